using System.Globalization;
using Quendry.Controllers.Input;
using Quendry.Engine;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Levels;
using Quendry.Model.Signals;

namespace Quendry.Tests.Levels;

/// <summary>
/// The fixture levels of the level objects and triggers: the game's level registry, and a replay set-up with the game's level controls (the keyboard player controller that the
/// script's presses drive) that connects the process-wide sources to the replay's world. No game
/// controller is made: the exit reports the win itself.
/// </summary>
internal static class FixtureLevels
{
    public static readonly string[] Names = ["BoxOnButton", "TapsAndHolds", "TimersAndDeadlines", "DragSlideShield", "MovingParts", "LeverWorks", "CratesAndIce", "ExitComesDown", "DevicePuzzles"];

    public static string Root => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public static string Solution(string level) => Path.Combine(Root, "Solutions", level + ".replay");

    public static ComponentRegistry Registry() => LevelSchema.CreateRegistry();

    /// <summary>Replay options whose set-up gives the world the level controls, the replay's camera and the platform, whose informers take the script's device events.</summary>
    public static ReplayOptions Options(Action<GameWorld>? more = null)
    {
        var screen = new ScreenMapping();
        return new ReplayOptions(Registry(), Root)
        {
            Screen = screen,
            Setup = world =>
            {
                Reset();
                PlayableLevel.Install(world, development: false);
                Sources.Screen = new MappingScreenToWorld(screen);
                Platforms.Platform.ConnectToSources();
                more?.Invoke(world);
            },
        };
    }

    public static void Reset()
    {
        Sources.Reset();
        Platforms.StandalonePlatform.ResetEmulation();
        CharacterServices.Reset();
    }
}
