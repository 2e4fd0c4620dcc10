namespace Quendry.Services.Sound;

/// <summary>Which family a sound name is looked up in: the background music or the effects.</summary>
public enum SoundType
{
    None = 0,
    Bg = 1,
    Level = 2,
}
