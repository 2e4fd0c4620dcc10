using System.Runtime.CompilerServices;
using Quendry.Engine.Events;

namespace Quendry.Engine.Replay;

/// <summary>
/// The seam through which a world's level reports that it was won: the game's level exit calls
/// <see cref="ReportWin"/>; replays and tests listen. One per world, so parallel tests never meet.
/// </summary>
public sealed class LevelOutcome
{
    private static readonly ConditionalWeakTable<GameWorld, LevelOutcome> Outcomes = new();

    private LevelOutcome(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>Raised with the level's name when it is won.</summary>
    public CallbackList<string> Won { get; } = new(nameof(LevelOutcome));

    public bool IsWon { get; private set; }

    public string? WonLevel { get; private set; }

    /// <summary>The frame count of the world when the win was first reported.</summary>
    public long WonAtFrame { get; private set; } = -1;

    public static LevelOutcome For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Outcomes.GetValue(world, static w => new LevelOutcome(w));
    }

    public void ReportWin(string levelName)
    {
        if (!IsWon)
        {
            IsWon = true;
            WonLevel = levelName;
            WonAtFrame = World.Time.FrameCount;
        }

        Won.SafeInvoke(levelName);
    }

    /// <summary>Forgets a win, for a level that is played again in the same world.</summary>
    public void Clear()
    {
        IsWon = false;
        WonLevel = null;
        WonAtFrame = -1;
    }
}
