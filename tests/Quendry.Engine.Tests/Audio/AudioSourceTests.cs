/*
 * Drives an AudioSource through play, pause, loop and switch-off and checks its clock and state.
 * Make builds a host with one source that holds a generated clip. A test gives the source an
 * order, steps the host to let frames pass, then reads Time, IsPlaying or IsPaused.
 */
using Quendry.Engine.Audio;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;

namespace Quendry.Engine.Tests.Audio;

/// <summary>Sources on the silent backend, which keeps time as a device would.</summary>
public class AudioSourceTests
{
    private static (HeadlessHost Host, AudioSource Source) Make(float seconds)
    {
        var host = new HeadlessHost();
        var source = host.Create("Speaker").AddComponent<AudioSource>();
        // Seconds become whole frames at 22050 Hz, so 0.5 s gives 11025. FromWav has to finish
        // reading here, as the stream is disposed on return.
        using var stream = new MemoryStream(WavFixture.Make(22050, 1, 16, (int)(22050 * seconds)));
        source.Clip = AudioClip.FromWav(stream, "door");
        return (host, source);
    }

    [Fact]
    public void PlayPauseResumeStop()
    {
        (var host, AudioSource source) = Make(0.5f);
        source.Play();
        Assert.True(source.IsPlaying);
        host.Step(6);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        float heldAt = source.Time;
        host.Step(30);
        // The comparison is exact: a held source may not advance at all over the 30 frames.
        Assert.Equal(heldAt, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OneShotClipEndsAndLoopGoesOn(bool loop, bool playingAfter)
    {
        (var host, AudioSource source) = Make(0.2f);
        source.Loop = loop;
        source.Play();
        // 0.5 s outlasts the 0.2 s clip, so a single play has ended while a loop is in its third
        // pass.
        host.StepSeconds(0.5f);
        Assert.Equal(playingAfter, source.IsPlaying);
    }

    [Fact]
    public void ListenerPauseHoldsEverySourceAndLetsGo()
    {
        (var host, AudioSource source) = Make(1f);
        source.Play();
        try
        {
            AudioListener.Pause = true;
            host.Step(2);
            float heldAt = source.Time;
            host.Step(10);
            Assert.Equal(heldAt, source.Time);
            // The listener's pause is separate from the source's own: time stands still, yet
            // IsPaused stays false.
            Assert.False(source.IsPaused);
        }
        finally
        {
            // The flag is static, so leaving it set would hold the sources of later tests too.
            AudioListener.Pause = false;
        }

        host.Step(2);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASourceIdleForFramesPlaysAsAFreshOne(bool switchedOffAndOnWhileIdle)
    {
        (var host, AudioSource idle) = Make(1f);
        (var freshHost, AudioSource fresh) = Make(1f);
        // The fresh source's host stands still here, so the idle source is 30 or 32 frames older
        // when both start. Equal times after 12 more frames show that the idle span isn't counted
        // as played.
        host.Step(30);
        if (switchedOffAndOnWhileIdle)
        {
            idle.Owner.SetActive(false);
            host.Step(2);
            idle.Owner.SetActive(true);
        }

        idle.Play();
        fresh.Play();
        host.Step(12);
        freshHost.Step(12);
        Assert.True(idle.IsPlaying);
        Assert.Equal(fresh.Time, idle.Time);
    }

    [Fact]
    public void SwitchedOffSourceStopsAndPlayWithoutClipWarns()
    {
        (_, AudioSource source) = Make(1f);
        source.Play();
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);

        source.Clip = null;
        using LogCapture log = Logger.Capture();
        source.Play();
        Assert.Contains("Speaker (AudioSource) has no clip to play", log.Messages(LogLevel.Warning));
    }
}
