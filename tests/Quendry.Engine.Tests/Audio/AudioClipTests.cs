/*
 * Checks how audio files become 16-bit PCM clips and how broken ones are reported. WAV data come
 * from WavFixture or literal bytes, and Ogg data from the game's own music file or from text that
 * only looks like a stream. Failures must surface as AudioClipFormatException, with a message that
 * starts with the file's name.
 */
using Quendry.Engine.Audio;
using Quendry.Engine.Tests.Content;

namespace Quendry.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(22050, 1, 16, 2205, 0.1f)]
    [InlineData(44100, 2, 16, 44100, 1f)]
    [InlineData(22050, 1, 8, 11025, 0.5f)]
    public void WavGivesSixteenBitSamplesAndLength(int rate, int channels, int bits, int frames, float length)
    {
        using var stream = new MemoryStream(WavFixture.Make(rate, channels, bits, frames));
        AudioClip clip = AudioClip.FromWav(stream, "jump");
        Assert.Equal("jump", clip.Name);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        // Samples come out as two bytes whatever the source depth: 11025 mono frames of 8 bits
        // become 22050 bytes. The length is frames over rate, so 2205 / 22050 gives 0.1 s.
        Assert.Equal(frames * channels * 2, clip.Pcm16.Length);
        Assert.Equal(length, clip.Length, 4);
    }

    [Fact]
    public void EightBitSamplesAreWidened()
    {
        using var stream = new MemoryStream(WavFixture.Make(8000, 1, 8, 4));
        AudioClip clip = AudioClip.FromWav(stream, "beep");
        // 8-bit WAV samples are unsigned around 128, so a byte of 255 becomes 127, and shifting it
        // into the high byte gives 32512.
        Assert.Equal(127 << 8, BitConverter.ToInt16(clip.Pcm16, 0));
    }

    /// <summary>
    /// Each entry breaks one thing and pairs it with a part of the message expected for it. The
    /// last keeps only the first 36 bytes, which end before the data chunk.
    /// </summary>
    public static TheoryData<byte[], string> BadFiles => new()
    {
        { "RIFX0000WAVE"u8.ToArray(), "not a RIFF WAVE file" },
        { WavFixture.Make(22050, 1, 24, 10), "24-bit samples" },
        { WavFixture.Make(22050, 6, 16, 10), "6 channels" },
        { WavFixture.Make(22050, 1, 16, 10, format: 3), "only PCM samples" },
        { WavFixture.Make(22050, 1, 16, 10)[..36], "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadWavNamesTheFileAndTheFault(byte[] bytes, string expected)
    {
        using var stream = new MemoryStream(bytes);
        var error = Assert.Throws<AudioClipFormatException>(() => AudioClip.FromWav(stream, "bad", "Sounds/bad.wav"));
        Assert.StartsWith("Sounds/bad.wav: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void GarbageOggIsAFormatError()
    {
        // The text begins with the marker of a real Ogg page, so the failure has to come from
        // reading further than the first four bytes.
        using var stream = new MemoryStream("OggS but not really a vorbis stream"u8.ToArray());
        var error = Assert.Throws<AudioClipFormatException>(() => AudioClip.FromOgg(stream, "bg", "Music/bg.ogg"));
        Assert.StartsWith("Music/bg.ogg: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MusicLoadedFromDiskDecodesInTheBackgroundToTheSameSamples()
    {
        string path = Path.Combine(TestRegistry.ContentRoot, "Music", "bg.ogg");
        AudioClip loaded = AudioClip.Load(path);
        using FileStream file = File.OpenRead(path);
        AudioClip decoded = AudioClip.FromOgg(file, "bg");
        Assert.Equal("bg", loaded.Name);
        Assert.Equal(decoded.SampleRate, loaded.SampleRate);
        Assert.Equal(decoded.Channels, loaded.Channels);
        // Load decodes in the background, so reading the samples must give the finished result,
        // equal to a direct decode of the same file.
        Assert.Equal(decoded.Pcm16, loaded.Pcm16);
        Assert.Equal(decoded.Length, loaded.Length);
    }

    [Fact]
    public void MusicThatIsNoVorbisStreamFailsWhenLoadedNotWhenPlayed()
    {
        string folder = Directory.CreateTempSubdirectory("quendry-ogg-").FullName;
        try
        {
            string path = Path.Combine(folder, "bg.ogg");
            File.WriteAllBytes(path, "OggS but not really a vorbis stream"u8.ToArray());
            // Only Load is called, without touching the samples, so the check cannot be left to
            // the background decoding.
            var error = Assert.Throws<AudioClipFormatException>(() => AudioClip.Load(path));
            Assert.StartsWith(path + ": ", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
