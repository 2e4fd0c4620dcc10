/*
 * Checks the screen that LevelErrorView builds when a scene fails to load. Refuse makes a headless
 * host whose scene build throws, and ShownLines reads the resulting text back from the root
 * objects of the active scene. The tests cover the listed problems, the wrapping of long messages,
 * and scrolling and leaving by key. The first two lines are the heading and the way out, so the
 * failure's own text starts at the third.
 */
using Microsoft.Xna.Framework.Input;
using Quendry.Desktop;
using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Desktop;

public class LevelErrorViewTests
{
    /// <summary>
    /// Roots without a text renderer give null, which OfType drops, so the camera or other objects
    /// don't disturb the list of lines.
    /// </summary>
    private static List<string> ShownLines(HeadlessHost host) =>
        host.World.Scenes.ActiveScene.RootObjects
            .Select(static o => o.GetComponent<WorldTextRenderer>()?.Text)
            .OfType<string>()
            .ToList();

    private static HeadlessHost Refuse(Exception failure)
    {
        var host = new HeadlessHost();
        // The handler has to be added before the step below, or the failed build would have nobody
        // to show it.
        host.World.Scenes.SceneBuildFailed.Add(LevelErrorView.Show);
        host.LoadScene("Scenes/Levels/Castle/Broken.tmx", _ => throw failure);
        host.Step();
        Assert.NotNull(RendererRegistry.Of(host.World).MainCamera);
        return host;
    }

    [Fact]
    public void EveryProblemOfARefusedLevelIsShownWithItsFileAndLineInItsOwnLetters()
    {
        var failure = new LevelLoadException([
            new LevelProblem("Scenes/Levels/Castle/Broken.tmx", 12, "unknown class \"Levr\"; did you mean Lever?"),
            new LevelProblem("Scenes/Levels/Castle/Broken.tmx", 40, "no respawn room"),
        ]);

        Assert.Equal(
            ["Broken cannot be opened:", LevelErrorScreen.WayOut, "Scenes/Levels/Castle/Broken.tmx(12): unknown class \"Levr\"; did you mean Lever?", "Scenes/Levels/Castle/Broken.tmx(40): no respawn room"],
            ShownLines(Refuse(failure)));
    }

    [Fact]
    public void ALongMessageIsWrappedAtWordsAndAnyOtherFailureShowsItsMessage()
    {
        // 40 words of 5 letters with their spaces make 239 characters; the space and the run of 90
        // make 330, too long for one line.
        string message = string.Join(' ', Enumerable.Repeat("wordy", 40)) + " " + new string('x', 90);
        List<string> lines = ShownLines(Refuse(new InvalidOperationException(message)));

        Assert.True(lines.Count > 4);
        // Joining the lines with spaces restores the breaks between words; the replacement also
        // closes a gap in case the run of x was split.
        Assert.Equal(message, string.Join(' ', lines.Skip(2)).Replace("x x", "xx", StringComparison.Ordinal));
        // With a limit of 105, 17 copies of the word fit (101 characters) and an 18th would need
        // 107.
        Assert.All(lines.Skip(2), static l => Assert.True(l.Length <= 105, l));
    }

    [Fact]
    public void ALongListScrollsAndEscapeLeaves()
    {
        var problems = Enumerable.Range(1, 60).Select(static i => new LevelProblem("Broken.tmx", i, "problem " + i)).ToList();
        HeadlessHost host = Refuse(new LevelLoadException(problems));
        Transform camera = RendererRegistry.Of(host.World).MainCamera!.Transform;
        // Application.Current is shared by the whole process, so it is put back in the finally
        // block even when an assertion in Scroll fails.
        IApplication before = Application.Current;
        var app = new HeadlessApplication();
        Application.Current = app;
        try
        {
            Scroll(host);
        }
        finally
        {
            Application.Current = before;
        }

        Assert.True(app.QuitRequested, "opened on its own, Escape leaves the game");
        // A page is the view height less 2, and the single Up afterwards gives back one
        // LineSpacing.
        Assert.Equal(-((Camera.DefaultOrthographicSize * 2f) - 2f - LevelErrorView.LineSpacing), camera.Position.Y, 3);
    }

    private static void Scroll(HeadlessHost host)
    {
        Transform camera = RendererRegistry.Of(host.World).MainCamera!.Transform;
        host.Press(Keys.PageDown);
        host.Step();
        host.Release(Keys.PageDown);
        // This step runs with the key up before the position is read, so the later difference
        // comes from Up alone.
        host.Step();
        float scrolled = camera.Position.Y;
        host.Press(Keys.Up);
        host.Step();
        host.Release(Keys.Up);
        host.Press(Keys.Escape);
        host.Step();

        Assert.True(scrolled < -8f, "a page down shows the next page");
        Assert.Equal(scrolled + LevelErrorView.LineSpacing, camera.Position.Y, 3);
    }
}
