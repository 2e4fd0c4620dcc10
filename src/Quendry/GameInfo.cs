namespace Quendry;

/// <summary>Names that identify the game to the platform.</summary>
public static class GameInfo
{
    public const string Title = "Quendry";
}
