using System.Reflection;

namespace Quendry.Engine.Platform;

/// <summary>Names and version of the application.</summary>
public static class ApplicationInfo
{
    public const string BundleId = "com.varnlow.quendry";

    public const string DataFolderName = "Quendry";

    /// <summary>The version of the program (its entry assembly), without build metadata.</summary>
    public static string Version
    {
        get
        {
            Assembly assembly = Assembly.GetEntryAssembly() ?? typeof(ApplicationInfo).Assembly;
            string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(informational))
            {
                int plus = informational.IndexOf('+', StringComparison.Ordinal);
                return plus >= 0 ? informational[..plus] : informational;
            }

            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }

    /// <summary>The default persistent data folder: the per-user local data folder, then "Quendry".</summary>
    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), DataFolderName);
}
