using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// A script plays a level through the game's own on-screen controls, as a finger on a phone does:
/// screen points reach the UI through the pointer input, so the development build's buttons steer the
/// hero; without them on screen the same touches press nothing.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class ScreenTouchReplayTests : IDisposable
{
    // Finger 0 holds the right button (bottom left), finger 1 taps the jump button (bottom right) twice.
    private const string ThroughTheButtons = """
        level SampleLevel
        0 ui touch 0 down 240 630
        80 ui touch 1 down 1190 630
        85 ui touch 1 up
        320 ui touch 1 down 1190 630
        325 ui touch 1 up
        480 ui touch 0 up
        500 end
        """;

    public void Dispose() => GameProcessState.Reset();

    [Theory]
    [InlineData(true, ReplayVerdict.Won)]
    [InlineData(false, ReplayVerdict.NotWon)]
    public void TouchesAtScreenPointsPressTheOnScreenControls(bool development, ReplayVerdict verdict)
    {
        string content = ContentPaths.RequireRoot();

        // The development build shows the on-screen controls; the desktop's plain build hides them.
        Engine.Platform.Application.Current = new Engine.Platform.HeadlessApplication(isDevelopmentBuild: development);
        ReplayResult result = new ReplayRunner(LevelReplays.Options(content)).Run("SampleLevel", new SolutionParser().Parse(ThroughTheButtons));

        Assert.True(result.Verdict == verdict, result.Line);
    }
}
