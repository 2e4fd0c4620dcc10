/*
 * Supplies a fixed table of level names per game part without reading anything from disk. Three
 * private arrays hold the names, and Create spreads each into a new list under its part's key,
 * keeping the array order. Callers can therefore add, remove or reorder names in the result
 * without changing what the next call returns. Keys compare ordinally, so a lookup of "witchtower"
 * finds nothing where "WitchTower" does.
 */
namespace Quendry.Services.Persistence;

/// <summary>The level names of the release before the levels list was kept in a file; stands in when that file is missing or unreadable.</summary>
public static class BuiltInLevelsList
{
    /// <summary>
    /// Listed under "PrincessCastle", with "StartLevelComplex" at index 0 and "FinalBoss" at index
    /// 79. These names carry no prefix, unlike those of the other two arrays; readonly fixes only
    /// the array reference, so the elements stay constant because Create merely copies them.
    /// </summary>
    private static readonly string[] Castle =
    [
        "StartLevelComplex", "ThreeLeversThreeStairs", "FiveChests", "PushTheDoor", "FallingKeySlow", "FallingKeyFast",
        "PressButtons", "Stay10seconds", "TwoRoomsOneKey", "WhereIsTheQuestion", "ColoredLevers", "SliderTutorial",
        "KeyInRedCircle", "RemoveAds", "SwipeBg", "BridgeFromWords", "StayHere", "DestroyWallDoor", "DownStairs",
        "FakeSpikes", "LevelUpsideDown", "KeepRunning", "HoldButtons", "PassageUnderTheDoor", "IceCube",
        "TwoRoomsSpikesAndKey", "InvisibleStairs", "PauseLevel", "GhostsWithStone", "WitchStart", "ElevatorToSpikes",
        "GreenArrow", "LeapOfFaith", "UndergroundKey", "FakeExit", "FollowTorch", "GreenPath", "SixOrderedDoors",
        "MonsterJaws", "PortalMove", "PressMe", "RomanNumbers", "TrafficLights", "KnockKnock", "FallingKeySlider",
        "ManyTeleportDoors", "HoldOnSpikes", "OrderedArrows", "PotionOfReduction", "SoundPlatforms", "KeyRunAway",
        "HideTheBox", "DragFreeKey", "SimonSays", "SimonSaysSecond", "WaterAgainstFire", "FourSimilarRooms",
        "ManyDoors", "GearSlowDown", "PictureStory", "HiddenKeyInText", "SpikesPressButton", "MagicPortrait",
        "TunnelWeight", "ManySpikes", "PotionInvis", "GearMechanism", "TimingSpikes", "PoisonLiquid",
        "MirrorLeverRoomsAlt", "MovingPlatform", "InvisiblePlatform", "SlideToKey", "FiveDifferences",
        "SpikesAllSides", "FiveBricks", "MidnightRat", "StartLevelFinal", "PreFinalBoss", "FinalBoss",
    ];

    /// <summary>
    /// Reached through the key "StarrySky", though each name starts with "Stars_": the key can't be
    /// derived from the prefix.
    /// </summary>
    private static readonly string[] Sky =
    [
        "Stars_KillGuardText", "Stars_FindGems", "Stars_SwordInStone", "Stars_YouCantMakeMeAngry", "Stars_SavePrincess",
    ];

    /// <summary>
    /// Each name starts with "Ghost_" while the key is "WitchTower"; inserting a name shifts the
    /// index of those after it.
    /// </summary>
    private static readonly string[] Tower =
    [
        "Ghost_TutorialNew", "Ghost_TwoRoomsTwoKeys", "Ghost_SharpAreaTutor", "Ghost_TwoCloudsOneSharp", "Ghost_TapToKill",
        "Ghost_PlayerGhostEnter1", "Ghost_BoxInCage", "Ghost_ColumnsAndLever", "Ghost_DieInCertainPlaces", "Ghost_DragRevive",
        "Ghost_FallingSurikenSlow", "Ghost_FallingSurikenFast", "Ghost_NoPass", "Ghost_TextSpikes", "Ghost_AvoidSharpAndCloud",
        "Ghost_SpikesRunFromPlayer", "Ghost_PressButton", "Ghost_SpeedRegulator", "Ghost_BlueSharpRedCloud", "Ghost_ArrowsVertical",
    ];

    /// <summary>A new copy: castle (80 names), bonus part (5), tower (20); no catacombs.</summary>
    public static Dictionary<string, List<string>> Create() => new(StringComparer.Ordinal)
    {
        ["PrincessCastle"] = [.. Castle],
        ["StarrySky"] = [.. Sky],
        ["WitchTower"] = [.. Tower],
    };
}
