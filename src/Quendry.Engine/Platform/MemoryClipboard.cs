namespace Quendry.Engine.Platform;

/// <summary>A clipboard inside the process: for tests and machines with no system clipboard.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;

    public bool SetText(string text)
    {
        _text = text ?? string.Empty;
        return true;
    }
}
