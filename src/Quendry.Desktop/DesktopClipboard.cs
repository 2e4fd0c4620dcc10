using Quendry.Engine.Platform;

namespace Quendry.Desktop;

/// <summary>
/// The desktop clipboard: SDL's, else xclip or xsel, else one inside the process. A system clipboard that
/// refuses (no display) leaves the text in the process's own copy, so copy and paste still pair up.
/// </summary>
internal sealed class DesktopClipboard : IClipboard
{
    private readonly IClipboard[] _system;
    private readonly MemoryClipboard _memory = new();
    private bool _memoryIsNewest;

    public DesktopClipboard()
    {
        var system = new List<IClipboard>();
        if (SdlClipboard.TryCreate() is { } sdl)
        {
            system.Add(sdl);
        }

        if (CommandClipboard.TryCreate() is { } command)
        {
            system.Add(command);
        }

        _system = [.. system];
    }

    public string GetText()
    {
        if (!_memoryIsNewest)
        {
            foreach (IClipboard clipboard in _system)
            {
                string text = clipboard.GetText();
                if (text.Length > 0)
                {
                    return text;
                }
            }
        }

        return _memory.GetText();
    }

    public bool SetText(string text)
    {
        _memory.SetText(text);
        foreach (IClipboard clipboard in _system)
        {
            if (clipboard.SetText(text))
            {
                _memoryIsNewest = false;
                return true;
            }
        }

        _memoryIsNewest = true;
        return true;
    }
}
