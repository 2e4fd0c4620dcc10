using Quendry.Desktop;
using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Desktop;

public class LevelErrorViewTests
{
    private static List<string> ShownLines(Exception failure)
    {
        var host = new HeadlessHost();
        host.World.Scenes.SceneBuildFailed.Add(LevelErrorView.Show);
        host.LoadScene("Scenes/Levels/Castle/Broken.tmx", _ => throw failure);
        host.Step();
        Assert.NotNull(RendererRegistry.Of(host.World).MainCamera);
        return host.World.Scenes.ActiveScene.RootObjects
            .Select(static o => o.GetComponent<PixelTextRenderer>()?.Text)
            .OfType<string>()
            .ToList();
    }

    [Fact]
    public void EveryProblemOfARefusedLevelIsShownWithItsFileAndLine()
    {
        var failure = new LevelLoadException([
            new LevelProblem("Scenes/Levels/Castle/Broken.tmx", 12, "unknown class \"Levr\""),
            new LevelProblem("Scenes/Levels/Castle/Broken.tmx", 40, "no respawn room"),
        ]);

        Assert.Equal(
            ["Broken cannot be opened:", "Scenes/Levels/Castle/Broken.tmx(12): unknown class \"Levr\"", "Scenes/Levels/Castle/Broken.tmx(40): no respawn room"],
            ShownLines(failure));
    }

    [Fact]
    public void ALongMessageIsWrappedAtWordsAndAnyOtherFailureShowsItsMessage()
    {
        string message = string.Join(' ', Enumerable.Repeat("wordy", 40));
        List<string> lines = ShownLines(new InvalidOperationException(message));

        Assert.Equal("Broken cannot be opened:", lines[0]);
        Assert.True(lines.Count > 2);
        Assert.Equal(message, string.Join(' ', lines.Skip(1)));
        Assert.All(lines, static l => Assert.True(PixelFont.MeasureWidth(l) * 0.3f / PixelFont.GlyphHeight <= 19f, l));
    }
}
