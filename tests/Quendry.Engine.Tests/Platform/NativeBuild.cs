using System.Diagnostics;

namespace Quendry.Engine.Tests.Platform;

/// <summary>
/// The game compiled to native code as it ships (dotnet publish -p:PublishAot=true), built once for the
/// tests that use it, in a folder of its own with its own intermediate files, so that it never touches the
/// builds of the working tree. Both it and the managed build beside the tests run offscreen and silent.
/// </summary>
public sealed class NativeBuild : IDisposable
{
    private static readonly TimeSpan PublishLimit = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quendry-native-" + Guid.NewGuid().ToString("N"));

    public NativeBuild()
    {
        Root = FindRoot();
        Executable = Path.Combine(_dir, "out", "Quendry.Desktop");
        if (!OperatingSystem.IsLinux() || !new[] { "gcc", "clang" }.Any(SystemTools.OnPath))
        {
            MissingTool = "the native build is made on Linux and links with the system's C compiler (gcc or clang), which this machine lacks";
            return;
        }

        (int code, string output, string errors) = Execute(Info("dotnet", [
            "publish", Path.Combine(Root, "src", "Quendry.Desktop"), "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true",
            "--artifacts-path", Path.Combine(_dir, "artifacts"), "-o", Path.Combine(_dir, "out")]), PublishLimit);
        PublishProblem = code == 0 && File.Exists(Executable) ? null : $"the native publish failed (exit {code}):{Environment.NewLine}{output}{errors}";
    }

    /// <summary>The folder of Quendry.slnx.</summary>
    public string Root { get; }

    /// <summary>The published native program.</summary>
    public string Executable { get; }

    /// <summary>Why the publish failed, with its output; null when it worked or was not tried.</summary>
    public string? PublishProblem { get; }

    /// <summary>What this machine lacks to make the native build; null when it has everything.</summary>
    public string? MissingTool { get; }

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>Runs the native program; exit code, standard output and standard error.</summary>
    public (int Code, string Output, string Errors) RunNative(params string[] arguments) => Run(Executable, arguments);

    /// <summary>Runs the native program on another content folder.</summary>
    public (int Code, string Output, string Errors) RunNativeOn(string content, params string[] arguments) => Run(Executable, arguments, content);

    /// <summary>Runs the managed build beside the tests with the same arguments.</summary>
    public (int Code, string Output, string Errors) RunManaged(params string[] arguments) =>
        Run("dotnet", [DesktopProgram.Path(), .. arguments]);

    private (int Code, string Output, string Errors) Run(string program, string[] arguments, string? content = null)
    {
        ProcessStartInfo info = Info(program, arguments);
        // The published program has no content folder above it.
        info.Environment["QUENDRY_CONTENT"] = content ?? Path.Combine(Root, "content");
        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        return Execute(info, RunLimit);
    }

    /// <summary>Runs a process to its end, or ends it after the limit (exit code -1, said in its errors).</summary>
    private static (int Code, string Output, string Errors) Execute(ProcessStartInfo info, TimeSpan limit)
    {
        using Process process = Process.Start(info)!;
        Task<string> errors = process.StandardError.ReadToEndAsync();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, output.Result, $"{info.FileName} {string.Join(' ', info.ArgumentList)} ran longer than {limit.TotalSeconds} s{Environment.NewLine}{errors.Result}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static ProcessStartInfo Info(string program, string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quendry.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Quendry.slnx above {AppContext.BaseDirectory}");
    }
}
