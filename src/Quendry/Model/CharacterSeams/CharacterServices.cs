namespace Quendry.Model.CharacterSeams;

/// <summary>
/// The one place where the characters reach the controllers. Read at the moment of use, so a
/// level never keeps a stale controller. Process-wide: tests that set it must not run in parallel.
/// </summary>
public static class CharacterServices
{
    private static ICharacterServices _current = new NullCharacterServices();

    public static ICharacterServices Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A skin worn for this run instead of the stored choice (the desktop's --skin); never saved.</summary>
    public static HeroSkinType? SkinOverride { get; set; }

    /// <summary>The skin the hero wears: the run's override, else the controllers' choice.</summary>
    public static HeroSkinType SelectedSkin => SkinOverride ?? _current.SelectedSkin;

    /// <summary>Puts the do-nothing services back and drops the override (for tests and for leaving the game).</summary>
    public static void Reset()
    {
        _current = new NullCharacterServices();
        SkinOverride = null;
    }
}
