namespace Quendry.Model;

/// <summary>The hero's costumes; the chosen one is kept in the progress record, and the member names also name the skins' animation clips.</summary>
public enum HeroSkinType
{
    Default = 0,
    Gold = 1,
    Bunny = 2,
    Dragon = 3,
    Clown = 4,
    Dark = 5,
    Eye = 6,
    Horror = 7,
    Impostor = 8,
    Incognito = 9,
    King = 10,
    Robot = 11,
}
