/*
 * Pins the byte layout that WavWriter.Encode gives its files and the way it turns float samples
 * into 16-bit integers. The header is read back field by field at fixed offsets, and samples are
 * read from byte 44, where the data starts.
 */
using System.Buffers.Binary;
using Quendry.SoundGen;

namespace Quendry.Tools.Tests;

public class WavWriterTests
{
    [Theory]
    [InlineData(22050, 0)]
    [InlineData(22050, 5)]
    [InlineData(44100, 1000)]
    public void Header_describes_16_bit_mono_pcm_of_the_right_length(int rate, int count)
    {
        var bytes = WavWriter.Encode(new float[count], rate);
        var span = bytes.AsSpan();

        Assert.Equal(44 + (count * 2), bytes.Length);
        Assert.Equal("RIFF"u8.ToArray(), span[..4].ToArray());
        // The RIFF size leaves out the tag and the size field itself. Five samples make 54 bytes,
        // so it reads 46, while the data size reads 10.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), span[8..16].ToArray());
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..])); // mono
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: each mono frame is one two-byte sample.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data"u8.ToArray(), span[36..40].ToArray());
        Assert.Equal(count * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    public void Samples_are_scaled_and_clamped(float sample, short expected)
    {
        // The scale is 32767 both ways, so -1 gives -32767 and not -32768. 0.5 gives 16383.5,
        // which rounds to 16384, and input beyond the range from -1 to 1 stops at the limits.
        var bytes = WavWriter.Encode([sample], 22050);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
    }
}
