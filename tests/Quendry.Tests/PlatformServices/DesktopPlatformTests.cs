/*
 * Drives the desktop platform through a PlatformRig, a headless world that builds the platform
 * from a type. Input goes in as key taps, stepped time or values set on static members, and the
 * results are read back from the headless application, the log or a recording fake. The rig resets
 * process-wide state when it is made and when it is disposed, so each test holds its own. Sharing
 * one xUnit collection keeps these tests from running in parallel with others in it that touch the
 * same statics.
 */
using Quendry.Engine.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Model;
using Quendry.Platforms;
using Quendry.Services;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.PlatformServices;

/// <summary>What the desktop platform answers: the clock, sharing, the store, screenshots and vibration.</summary>
[Collection(SourcesCollection.Name)]
public sealed class DesktopPlatformTests
{
    /// <summary>
    /// The expected values are the low 31 bits of the raw count: -1 has them all set and gives
    /// 2147483647, int.MinValue has none set and gives 0, and 5000000000 less twice 2^31 leaves
    /// 705032704.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(123_456L, 123_456L)]
    [InlineData(-1L, 2_147_483_647L)]
    [InlineData(int.MinValue, 0L)]
    [InlineData(5_000_000_000L, 705_032_704L)]
    public void TheTickCountKeepsThirtyOneBitsAndNeverGoesNegative(long raw, long expected)
    {
        using var rig = new PlatformRig(typeof(ClockedPlatform));
        ClockedPlatform.Raw = raw;

        Assert.Equal(expected, rig.Platform.TickCount);
    }

    [Fact]
    public void SharingPutsOnlyTheTextOnTheClipboardAndTheStoreOpensItsWebPage()
    {
        using var rig = new PlatformRig();

        rig.Platform.ShareText("https://quendry-game.example/get", "Check out Quendry");

        Assert.Equal("https://quendry-game.example/get", rig.Application.Clipboard.GetText());
        Assert.Equal("wish_steamlink_would_be_here" + "com.varnlow.quendry", rig.Platform.GetWebStoreUrl());
        Assert.Empty(rig.Application.Browser.Opened);
    }

    /// <summary>
    /// Numbering fills gaps rather than continuing from the highest: with 1 and 2 on disk the next
    /// is 3, but with 2 alone it is 1.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("1 2", 3)]
    [InlineData("2", 1)]
    public void AScreenshotTakesTheFirstNumberNotOnDisk(string onDisk, int expected)
    {
        using var rig = new PlatformRig();
        LocalizationService.Instance.Language = Language.English;
        rig.Host.Create("Camera").AddComponent<Camera>();
        string folder = Path.Combine(rig.DataPath, StandalonePlatform.ScreenshotsFolder);
        Directory.CreateDirectory(folder);
        foreach (string number in onDisk.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            File.WriteAllBytes(Path.Combine(folder, "En_1280x720(" + number + ").png"), []);
        }

        using LogCapture log = Logger.Capture();
        rig.Tap(StandalonePlatform.ScreenshotKey);

        string path = Path.Combine(folder, "En_1280x720(" + expected + ").png");
        Assert.Equal([path], rig.Application.Screenshots);
        Assert.Contains("Saved: " + path, log.Messages(LogLevel.Information));
    }

    [Theory]
    [InlineData(true, "1,1 0,0")]
    [InlineData(false, "")]
    public void AVibrationRumblesAConnectedGamepadForAMoment(bool connected, string expected)
    {
        using var rig = new PlatformRig();
        var pad = new RecordingRumble { IsConnected = connected };
        StandalonePlatform.Rumble = pad;

        rig.Platform.Vibrate();
        // Half the duration must not stop the motors yet; the full duration stepped afterwards
        // brings the total to one and a half, safely past the stop.
        rig.Host.StepSeconds(StandalonePlatform.VibrationSeconds / 2f);
        Assert.Equal(connected ? "1,1" : string.Empty, string.Join(' ', pad.Calls));
        rig.Host.StepSeconds(StandalonePlatform.VibrationSeconds);

        Assert.Equal(expected, string.Join(' ', pad.Calls));
    }

    private sealed class ClockedPlatform : StandalonePlatform
    {
        /// <summary>
        /// Static because the rig takes a type and the test never constructs the platform itself.
        /// The clock reads it on each call, so it can be set after the rig has started.
        /// </summary>
        public static long Raw { get; set; }

        public override IPlatformClock Clock => new RawClock();

        private sealed class RawClock : IPlatformClock
        {
            public long TickCount => Raw;
        }
    }

    private sealed class RecordingRumble : IGamePadRumble
    {
        public bool IsConnected { get; init; }

        public List<string> Calls { get; } = [];

        public void SetVibration(float left, float right) => Calls.Add(left + "," + right);
    }
}
