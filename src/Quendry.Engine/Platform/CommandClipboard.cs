using System.Diagnostics;

namespace Quendry.Engine.Platform;

/// <summary>
/// The X11 clipboard through xclip or xsel, when one is installed and a display is there. The text goes
/// through the tool's standard input, never its command line.
/// </summary>
public sealed class CommandClipboard : IClipboard
{
    private readonly string _tool;
    private readonly string[] _copyArguments;
    private readonly string[] _pasteArguments;

    private CommandClipboard(string tool, string[] copy, string[] paste)
    {
        _tool = tool;
        _copyArguments = copy;
        _pasteArguments = paste;
    }

    /// <summary>A clipboard over xclip or xsel, or null when neither can work here.</summary>
    public static CommandClipboard? TryCreate()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        if (FindOnPath("xclip") is { } xclip)
        {
            return new CommandClipboard(xclip, ["-selection", "clipboard", "-in"], ["-selection", "clipboard", "-out"]);
        }

        return FindOnPath("xsel") is { } xsel ? new CommandClipboard(xsel, ["--clipboard", "--input"], ["--clipboard", "--output"]) : null;
    }

    public string GetText()
    {
        using Process? process = Start(_pasteArguments, redirectInput: false);
        if (process is null)
        {
            return string.Empty;
        }

        string text = process.StandardOutput.ReadToEnd();
        return process.WaitForExit(2000) && process.ExitCode == 0 ? text : string.Empty;
    }

    public bool SetText(string text)
    {
        using Process? process = Start(_copyArguments, redirectInput: true);
        if (process is null)
        {
            return false;
        }

        process.StandardInput.Write(text ?? string.Empty);
        process.StandardInput.Close();

        // xclip stays to serve the selection; it forks and the parent leaves at once.
        return process.WaitForExit(2000) && process.ExitCode == 0;
    }

    private static string? FindOnPath(string name)
    {
        foreach (string directory in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(directory, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private Process? Start(string[] arguments, bool redirectInput)
    {
        var info = new ProcessStartInfo(_tool)
        {
            UseShellExecute = false,
            RedirectStandardInput = redirectInput,
            RedirectStandardOutput = !redirectInput,
            RedirectStandardError = true,
        };
        foreach (string argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            return Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
