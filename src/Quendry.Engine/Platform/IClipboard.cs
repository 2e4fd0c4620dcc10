namespace Quendry.Engine.Platform;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or an empty string.</summary>
    string GetText();

    /// <summary>Puts text on the clipboard; false when the clipboard refused it.</summary>
    bool SetText(string text);
}
