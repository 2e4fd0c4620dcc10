/*
 * Checks how an animator controller is read from JSON: rejected input, a state drawn from a
 * placeholder sheet, and loading from disk. The first two tests parse text held in the test, while
 * the last writes the fixture's machine to a temporary file. Sheets come from a callback that
 * returns a ready one whatever name it is asked for, so no sprite files are read.
 */
using Quendry.Engine.Animation;
using Quendry.Engine.Rendering;

namespace Quendry.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// Each row pairs a faulty text with a fragment its error must contain. The last row leaves the
    /// "states" array unclosed and expects only the file prefix, so it ties the test to no wording
    /// for malformed JSON.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [] }""", "\"states\" must list at least one state")]
    [InlineData("""{ "states": [ { "name": "A" } ] }""", "state \"A\" needs a \"clip\" string")]
    [InlineData("""{ "states": [ { "name": "A", "sheet": "Hero/Default", "clip": "swim" } ] }""", "sheet \"Hero/Default\" has no clip \"swim\"")]
    [InlineData("""{ "parameters": [ { "name": "P", "type": "colour" } ], "states": [ { "name": "A", "clip": "a", "length": 1 } ] }""", "unknown type \"colour\"")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "a", "length": 1 } ], "transitions": [ { "from": "A", "to": "B" } ] }""", "unknown state \"B\"")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "a", "length": 1 } ], "transitions": [ { "to": "A", "conditions": [ { "parameter": "Q", "mode": "if" } ] } ] }""", "unknown parameter \"Q\"")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "a", "length": 1, "curves": [ { "property": "size", "keys": [[0, 1]] } ] } ] }""", "unknown property \"size\"")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "a" }, { "name": "A", "clip": "b" } ] }""", "state \"A\" is defined twice")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "a" } ], "defaultState": "Z" }""", "\"defaultState\" names no state")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "a" ] }""", "x.anim.json: ")]
    public void BadFilesAreReportedWithFileAndReason(string json, string expected)
    {
        var error = Assert.Throws<AnimatorControllerFormatException>(() => AnimatorController.Parse(json, "x.anim.json", "X", _ => AnimatorFixture.Sheet));
        // The prefix is the source name given to `Parse`, which must open the message so that the
        // reader knows which file to mend.
        Assert.StartsWith("x.anim.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PlaceholderSheetStillGivesEveryState()
    {
        SpriteSheet placeholder = SpriteSheet.Placeholder("Hero/Gold", 16, 16, Microsoft.Xna.Framework.Color.Gold);
        // No "defaultState" is given, so the only state becomes the default; its clip must keep
        // the requested name and get a length of 1.
        var controller = AnimatorController.Parse("""{ "states": [ { "name": "Idle", "sheet": "Hero/Gold", "clip": "idle" } ] }""", "gold", "Gold", _ => placeholder);
        Assert.Equal("idle", controller.DefaultState.Clip.Name);
        Assert.Equal(1f, controller.DefaultState.Clip.Length);
    }

    [Fact]
    public void LoadsFromFileNamedAfterIt()
    {
        // The GUID gives each run its own file, so parallel runs do not collide.
        string path = Path.Combine(Path.GetTempPath(), $"quendry-{Guid.NewGuid():N}.anim.json");
        File.WriteAllText(path, AnimatorFixture.MachineJson);
        try
        {
            AnimatorController controller = AnimatorController.Load(path, _ => AnimatorFixture.Sheet);
            // Both extensions are cut, so "quendry-ab.anim.json" must give "quendry-ab"; removing
            // only the last would leave "quendry-ab.anim".
            Assert.Equal(Path.GetFileName(path)[..^".anim.json".Length], controller.Name);
            Assert.Equal(4, controller.Parameters.Count);
            Assert.Equal("Idle", controller.DefaultState.Name);
        }
        finally
        {
            // Runs even when an assertion fails, so no file is left in the temporary folder.
            File.Delete(path);
        }
    }
}
