namespace Quendry.Engine.UI;

/// <summary>Editing commands a host sends to the focused input field.</summary>
public enum UiEditKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    SelectAll,
    Copy,
    Cut,
    Paste,

    /// <summary>Enter: ends editing (a multi-line field inserts a line break instead).</summary>
    Submit,

    /// <summary>Escape: ends editing.</summary>
    Cancel,
}
