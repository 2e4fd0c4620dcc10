namespace Quendry.Controllers.Seams;

/// <summary>The sound names the game flow plays.</summary>
public static class SoundNames
{
    public const string SND_BG = "SND_BG";
    public const string SND_BG_MENU = "SND_BG_MENU";
    public const string SND_MAGIC_BURST = "magic_burst";
}
