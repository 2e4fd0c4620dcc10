/*
 * Checks how a level typed by hand is matched to a registered scene path. Resolve gets the known
 * paths, the spelling and the content folder; it returns the path and an empty problem, or null
 * and a message with suggestions.
 */
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Scene;

public sealed class SceneNamesTests
{
    /// <summary>
    /// Nothing in these tests creates this folder, so the spellings must resolve without the map
    /// files being there.
    /// </summary>
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "quendry-names", "content");

    private static readonly string[] Paths =
    [
        "Scenes/Launcher",
        "Scenes/MainMenu",
        "Scenes/Levels/PrincessCastle/PushTheDoor.tmx",
        "Scenes/Levels/PrincessCastle/PressButtons.tmx",
        "Scenes/Levels/Sample/SampleLevel.tmx",
        "Showcase",
    ];

    /// <summary>
    /// A bare name matches in any case. A map may be given by its listed path, by an absolute path
    /// under Root or by one relative to the current directory.
    /// </summary>
    public static TheoryData<string, string> Spellings => new()
    {
        { "PushTheDoor", "Scenes/Levels/PrincessCastle/PushTheDoor.tmx" },
        { "pushthedoor", "Scenes/Levels/PrincessCastle/PushTheDoor.tmx" },
        { "Scenes/Levels/Sample/SampleLevel.tmx", "Scenes/Levels/Sample/SampleLevel.tmx" },
        { Path.Combine(Root, "Scenes", "Levels", "Sample", "SampleLevel.tmx"), "Scenes/Levels/Sample/SampleLevel.tmx" },
        { Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(Root, "Scenes/Levels/PrincessCastle/PressButtons.tmx")), "Scenes/Levels/PrincessCastle/PressButtons.tmx" },
        { "Showcase", "Showcase" },
        { "showcase", "Showcase" },
    };

    [Theory]
    [MemberData(nameof(Spellings))]
    public void ALevelIsFoundInEverySpellingOfItsNameOrMap(string spelling, string path)
    {
        Assert.Equal(path, SceneNames.Resolve(Paths, spelling, Root, out string problem));
        Assert.Empty(problem);
    }

    /// <summary>
    /// An absolute path outside Root is refused even though its file name fits. For the empty
    /// spelling the suggestions run by name length, 11, 11 and 12 letters, and equal lengths keep
    /// the list's order; Launcher, with 8, isn't offered.
    /// </summary>
    [Theory]
    [InlineData("PushDoor", "no level \"PushDoor\"; the closest are PushTheDoor, PressButtons, SampleLevel")]
    [InlineData("/elsewhere/PushTheDoor.tmx", "no level \"/elsewhere/PushTheDoor.tmx\"; the closest are PushTheDoor, PressButtons, SampleLevel")]
    [InlineData("", "no level \"\"; the closest are PushTheDoor, SampleLevel, PressButtons")]
    public void AnUnknownSpellingFindsNothingAndNamesTheClosestLevels(string spelling, string problem)
    {
        Assert.Null(SceneNames.Resolve(Paths, spelling, Root, out string told));
        Assert.Equal(problem, told);
    }
}
