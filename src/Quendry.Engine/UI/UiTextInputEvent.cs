namespace Quendry.Engine.UI;

/// <summary>One text-input event from the host: a typed character, or an editing key (with Shift held or not).</summary>
public readonly record struct UiTextInputEvent(char Character, UiEditKey? Key, bool Shift);
