namespace Quendry.Engine.UI;

/// <summary>The system clipboard as the UI uses it; the platform supplies the real one.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}
