/*
 * Checks that opening audio on a machine without a sound device ends in silence instead of a
 * crash. AudioSystem.CreateBackend takes a factory: one that throws must give the silent backend,
 * while the real one may give either kind. The second test then plays a voice through whichever
 * backend it got.
 */
using Microsoft.Xna.Framework.Audio;
using Quendry.Engine.Audio;
using Quendry.Engine.Log;

namespace Quendry.Engine.Tests.Audio;

public class AudioFallbackTests
{
    public static TheoryData<Exception> DeviceFailures => new()
    {
        new NoAudioHardwareException("OpenAL device could not be initialized"),
        new TypeInitializationException("Microsoft.Xna.Framework.Audio.SoundEffect", new DllNotFoundException("openal")),
        new InvalidOperationException("no context"),
    };

    [Theory]
    [MemberData(nameof(DeviceFailures))]
    public void NoDeviceMeansSilenceAndOneLogLine(Exception failure)
    {
        using LogCapture log = Logger.Capture();
        IAudioBackend backend = AudioSystem.CreateBackend(() => throw failure);
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.False(backend.IsAudible);
        string line = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith(AudioSystem.SilentMessage, line, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRealDeviceEitherOpensOrFallsBackWithoutThrowing()
    {
        IAudioBackend backend = AudioSystem.CreateBackend(static () => new MonoGameAudioBackend());
        try
        {
            // 220 frames at 22050 Hz make a clip of about 10 ms, and volume 0 keeps a device that
            // does open from being heard.
            using var stream = new MemoryStream(WavFixture.Make(22050, 1, 16, 220));
            AudioClip clip = AudioClip.FromWav(stream, "tick");
            using IAudioVoice voice = backend.CreateVoice(clip);
            voice.Volume = 0f;
            voice.Play();
            voice.Stop();
        }
        finally
        {
            backend.Dispose();
        }
    }
}
