using System.Globalization;
using Quendry.Engine.Log;

namespace Quendry.Services.Statistics;

/// <summary>
/// The desktop's social backend: there is no social library on the desktop, so its events go to the
/// log at information level. It is ready as soon as it is started.
/// </summary>
public sealed class LoggedSocialEvents : ISocialEvents
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitialized, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp() => Logger.Info("Social library: the app is activated");

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object>? parameters) =>
        Logger.Info("Social app event " + name + Describe(parameters));

    /// <summary>" {key=value, ...}" in the parameters' order, or nothing when there are none.</summary>
    internal static string Describe<T>(IReadOnlyDictionary<string, T>? parameters)
        where T : notnull
    {
        if (parameters is null || parameters.Count == 0)
        {
            return string.Empty;
        }

        return " {" + string.Join(", ", parameters.Select(static p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))) + "}";
    }
}
