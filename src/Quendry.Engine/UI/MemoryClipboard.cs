namespace Quendry.Engine.UI;

/// <summary>A clipboard that lives in the process: the default without a platform, and a test double.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public string? GetText() => _text;

    public void SetText(string text) => _text = text;
}
