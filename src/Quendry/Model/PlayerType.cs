namespace Quendry.Model;

/// <summary>Character kinds; a mask of them says which characters a trigger or level object reacts to.</summary>
[Flags]
#pragma warning disable CA1714 // The kind's name is fixed by the game's data; masks of it are edited as numbers.
public enum PlayerType
#pragma warning restore CA1714
{
    None = 0,
    Hero = 1,
    HeroGhost = 2,
}
