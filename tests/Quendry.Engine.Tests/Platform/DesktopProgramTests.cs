using System.Diagnostics;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Tests.Platform;

/// <summary>Starts the desktop program as a person would, with SDL drawing offscreen and OpenAL silent.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quendry-desktop-" + Guid.NewGuid().ToString("N"));

    public DesktopProgramTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void CountedRunDrawsTheShowcaseAndSavesTheLastFrame()
    {
        string shot = Path.Combine(_dir, "shot.png");
        string data = Path.Combine(_dir, "data");
        (int code, string errors) = Run("--frames", "20", "--screenshot", shot, "--data-dir", data, "--dev", "--level", "NoSuchLevel");
        Assert.True(code == 0, errors);
        Assert.Equal(1280, SpriteSheet.PngWidth(shot));
        Assert.True(new FileInfo(shot).Length > 4000, "the frame is not a blank picture");
        string log = File.ReadAllText(Path.Combine(data, "quendry.log"));
        Assert.Contains("No scene \"NoSuchLevel\"; opening the showcase room", log, StringComparison.Ordinal);
        Assert.Contains("Screenshot saved to", errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--window")]
    public void BadOptionsExitWithTwo(params string[] args)
    {
        (int code, string errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("--help", errors, StringComparison.Ordinal);
    }

    private static (int Code, string Errors) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath());
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using Process process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish in 2 minutes");
        }

        _ = output.Result;
        return (process.ExitCode, errors.Result);
    }

    /// <summary>The program built beside the tests: src/Quendry.Desktop/bin/CONFIG/TFM/Quendry.Desktop.dll.</summary>
    private static string ProgramPath()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name;
        string configuration = testDir.Parent!.Name;
        for (DirectoryInfo? d = testDir; d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Quendry.Desktop", "bin", configuration, framework, "Quendry.Desktop.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("Quendry.Desktop.dll is not built next to the tests");
    }
}
