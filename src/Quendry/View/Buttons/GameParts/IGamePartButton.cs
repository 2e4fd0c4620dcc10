namespace Quendry.View.Buttons.GameParts;

/// <summary>A main-menu button of one game part.</summary>
public interface IGamePartButton
{
    bool IsUnlocked { get; }
}
