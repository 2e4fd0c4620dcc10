namespace Quendry.View;

/// <summary>
/// What the layers need from the running game, kept to the least: the click sound and the totals the
/// counter notices show. The game controller supplies its own through <see cref="Controllers.UiLayersManager.Host"/>;
/// until it does, <see cref="UiLayersHost.None"/> plays nothing and counts nothing.
/// </summary>
public interface IUiLayersHost
{
    /// <summary>Plays a sound of the sound manager once (the layers ask for "ui_button").</summary>
    void PlaySoundOnce(string soundName);

    /// <summary>Secret stars of the main campaign part.</summary>
    int TotalStarsCount { get; }

    /// <summary>Secret puzzle pieces of the whole game.</summary>
    int TotalPuzzleCount { get; }
}
