/*
 * Round-trips images through PngWriter and a separate decoder, so an encoder fault cannot be
 * hidden by a matching fault in a reader of its own. Further tests hold the output to be
 * repeatable and the checksum to a known value.
 */
using Quendry.ArtGen;
using StbImageSharp;

namespace Quendry.Tools.Tests;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(128, 64)]
    public void Encoded_image_decodes_to_the_same_pixels(int width, int height)
    {
        var image = new PixelImage(width, height);
        // Pixels pack red in the top byte and alpha in the lowest: pixel 1 is 37, 91, 13, 53, or
        // 0x255B0D35.
        for (var i = 0; i < image.Pixels.Length; i++)
        {
            // Every channel varies, alpha included, so a swapped or dropped channel shows.
            image.Pixels[i] = (uint)((i * 37) & 0xFF) << 24 | (uint)((i * 91) & 0xFF) << 16 | (uint)((i * 13) & 0xFF) << 8 | (uint)((i * 53) & 0xFF);
        }

        var decoded = ImageResult.FromMemory(PngWriter.Encode(image), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(width, decoded.Width);
        Assert.Equal(height, decoded.Height);
        for (var i = 0; i < image.Pixels.Length; i++)
        {
            var p = image.Pixels[i];
            Assert.Equal([(byte)(p >> 24), (byte)(p >> 16), (byte)(p >> 8), (byte)p], decoded.Data.AsSpan(i * 4, 4).ToArray());
        }
    }

    [Fact]
    public void Same_pixels_give_the_same_bytes()
    {
        var image = new PixelImage(16, 16);
        image.Fill(0x3F7FD6FF);
        Assert.Equal(PngWriter.Encode(image), PngWriter.Encode(image.Clone()));
    }

    [Fact]
    public void Crc_matches_the_standard_check_value()
    {
        // The CRC-32 of "123456789" is 0xCBF43926.
        Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8) ^ 0xFFFFFFFF);
    }
}
