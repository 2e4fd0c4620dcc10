namespace Quendry.Model.CharacterSeams;

/// <summary>
/// What the characters, the hazard, the level exit and the inventory need from the run-long
/// controllers: the sound manager, the game controller's skin choice and level flow, the skins
/// manager and the level's control layer. The game controller connects itself through
/// <see cref="CharacterServices.Current"/> when it starts; until then <see cref="NullCharacterServices"/>
/// answers and does nothing.
/// </summary>
public interface ICharacterServices
{
    /// <summary>The skin the player chose (the progress record's hero skin).</summary>
    HeroSkinType SelectedSkin { get; }

    /// <summary>True when a level scene was opened on its own in development.</summary>
    bool IsSingleLevelMode { get; }

    /// <summary>Plays a sound of the sound manager by its name, once or looped.</summary>
    void PlaySound(string name, bool loop);

    /// <summary>Stops a sound started by name; nothing when it is not playing.</summary>
    void StopSound(string name);

    /// <summary>The description of a skin from the skins manager, or null when none is configured.</summary>
    HeroSkinDescription? GetHeroSkinDescription(HeroSkinType skinType);

    /// <summary>Restarts the current level; with <paramref name="isCompletedOrSkipped"/> false the level counts as not won.</summary>
    void RestartLevel(bool isCompletedOrSkipped);

    /// <summary>Takes the controls away from the character: the level control layer's player becomes none.</summary>
    void ReleaseLevelControls();

    /// <summary>Completes the current level: the level flow records the win and loads what follows.</summary>
    void OnCurrentLevelCompleted();
}
