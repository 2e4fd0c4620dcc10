using System.Buffers.Binary;
using NVorbis;
using Quendry.Engine.Log;

namespace Quendry.Engine.Audio;

/// <summary>
/// A sound decoded to 16-bit little-endian PCM (mono or stereo), from a WAV (PCM, 8 or 16 bits) or an
/// OGG Vorbis file. Decoding needs no audio device; the backend turns the samples into a playable sound.
/// An OGG file loaded from disk is checked at once and decoded on a worker thread: the music takes most
/// of a cold start to decode, and nothing reads its samples until it plays.
/// </summary>
public sealed class AudioClip
{
    private byte[]? _pcm16;
    private readonly Task<OggDecoding>? _decoding;

    public AudioClip(string name, byte[] pcm16, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(pcm16);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo sounds are played.");
        }

        Name = name;
        _pcm16 = pcm16;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private AudioClip(string name, Task<OggDecoding> decoding, int sampleRate, int channels)
    {
        Name = name;
        _decoding = decoding;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved 16-bit samples, little-endian; the first read of a clip still decoding waits for it.</summary>
    public byte[] Pcm16 => _pcm16 ?? FinishDecoding();

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => Pcm16.Length / 2f / Channels / SampleRate;

    /// <summary>Loads a .wav or .ogg file, named after the file without extension.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            using FileStream stream = File.OpenRead(path);
            return Path.GetExtension(path).ToUpperInvariant() switch
            {
                ".WAV" => FromWav(stream, name, path),
                ".OGG" => FromOggInBackground(stream, name, path),
                _ => throw new AudioClipFormatException($"{path}: only .wav and .ogg sounds are played"),
            };
        }
        catch (IOException exception)
        {
            throw new AudioClipFormatException($"{path}: can't be read: {exception.Message}", exception);
        }
    }

    /// <summary>Reads a RIFF WAVE stream of PCM samples.</summary>
    public static AudioClip FromWav(Stream stream, string name, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        source ??= name;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        ReadOnlySpan<byte> data = memory.GetBuffer().AsSpan(0, (int)memory.Length);
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new AudioClipFormatException($"{source}: not a RIFF WAVE file");
        }

        int channels = 0;
        int rate = 0;
        int bits = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(offset, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(offset + 4, 4));
            int body = offset + 8;
            if (size < 0 || body + size > data.Length)
            {
                // A writer that left the data size open: take the rest of the file.
                size = data.Length - body;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    throw new AudioClipFormatException($"{source}: the format chunk is too short");
                }

                int format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                if (format is not (1 or 0xFFFE))
                {
                    throw new AudioClipFormatException($"{source}: only PCM samples are played (format {format})");
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new AudioClipFormatException($"{source}: the data chunk comes before the format chunk");
                }

                return FromPcm(data.Slice(body, size), name, source, channels, rate, bits);
            }

            offset = body + size + (size & 1);
        }

        throw new AudioClipFormatException($"{source}: no data chunk");
    }

    /// <summary>Decodes an OGG Vorbis stream to 16-bit samples.</summary>
    public static AudioClip FromOgg(Stream stream, string name, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        source ??= name;
        try
        {
            using VorbisReader reader = OpenOgg(stream, source);
            return new AudioClip(name, DecodeOgg(reader), reader.SampleRate, reader.Channels);
        }
        catch (Exception exception) when (IsOggFault(exception))
        {
            throw new AudioClipFormatException($"{source}: not a readable OGG Vorbis file: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Reads an OGG Vorbis stream's headers now, so that a file that is no sound fails here as with
    /// <see cref="FromOgg"/>, and decodes its samples on a worker thread.
    /// </summary>
    public static AudioClip FromOggInBackground(Stream stream, string name, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(stream);
        source ??= name;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        byte[] file = copy.ToArray();
        int sampleRate;
        int channels;
        try
        {
            using VorbisReader reader = OpenOgg(new MemoryStream(file, writable: false), source);
            sampleRate = reader.SampleRate;
            channels = reader.Channels;
        }
        catch (Exception exception) when (IsOggFault(exception))
        {
            throw new AudioClipFormatException($"{source}: not a readable OGG Vorbis file: {exception.Message}", exception);
        }

        string where = source;
        return new AudioClip(name, Task.Run(() => DecodeOggFile(file, where, channels)), sampleRate, channels);
    }

    private static VorbisReader OpenOgg(Stream stream, string source)
    {
        var reader = new VorbisReader(stream, closeOnDispose: false);
        if (reader.Channels is not (1 or 2))
        {
            int channels = reader.Channels;
            reader.Dispose();
            throw new AudioClipFormatException($"{source}: {channels} channels; only mono and stereo are played");
        }

        return reader;
    }

    private static bool IsOggFault(Exception exception) =>
        exception is ArgumentException or InvalidDataException or InvalidOperationException or EndOfStreamException;

    private static byte[] DecodeOgg(VorbisReader reader)
    {
        var pcm = new MemoryStream();
        var buffer = new float[4096 * reader.Channels];
        var bytes = new byte[buffer.Length * 2];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
            {
                short s = (short)Math.Clamp((int)MathF.Round(buffer[i] * short.MaxValue), short.MinValue, short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2, 2), s);
            }

            pcm.Write(bytes, 0, read * 2);
        }

        return pcm.ToArray();
    }

    /// <summary>A body that breaks off after good headers plays as silence; the fault is logged when the clip is first played.</summary>
    private static OggDecoding DecodeOggFile(byte[] file, string source, int channels)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            return new OggDecoding(DecodeOgg(reader), null);
        }
        catch (Exception exception) when (IsOggFault(exception))
        {
            return new OggDecoding(new byte[2 * channels], $"{source}: not a readable OGG Vorbis file: {exception.Message}");
        }
    }

    private byte[] FinishDecoding()
    {
        // The task stays: a clip shared by parallel worlds may be read from two threads at once.
        OggDecoding decoded = _decoding!.GetAwaiter().GetResult();
        if (decoded.Fault is { } fault && _pcm16 is null)
        {
            Logger.Error(fault);
        }

        _pcm16 = decoded.Pcm16;
        return decoded.Pcm16;
    }

    private static AudioClip FromPcm(ReadOnlySpan<byte> samples, string name, string source, int channels, int rate, int bits)
    {
        if (channels is not (1 or 2))
        {
            throw new AudioClipFormatException($"{source}: {channels} channels; only mono and stereo are played");
        }

        if (rate <= 0)
        {
            throw new AudioClipFormatException($"{source}: sample rate {rate} is not positive");
        }

        switch (bits)
        {
            case 16:
                return new AudioClip(name, samples[..(samples.Length & ~1)].ToArray(), rate, channels);
            case 8:
                // Unsigned 8-bit samples widened to signed 16-bit.
                var wide = new byte[samples.Length * 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    BinaryPrimitives.WriteInt16LittleEndian(wide.AsSpan(i * 2, 2), (short)((samples[i] - 128) << 8));
                }

                return new AudioClip(name, wide, rate, channels);
            default:
                throw new AudioClipFormatException($"{source}: {bits}-bit samples; only 8 and 16 bits are played");
        }
    }
}
