/*
 * The pixel buffer that the rest of the generator reads and draws on. Frames are layered with
 * DrawOver, which clips to this image and leaves partly transparent pixels to Blend. The object is
 * mutable and Pixels exposes its live array, so code holding a shared image must Clone it before
 * writing.
 */
namespace Quendry.ArtGen;

/// <summary>An RGBA image; pixels are packed as 0xRRGGBBAA, row by row from the top.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        }

        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public uint[] Pixels { get; }

    public uint this[int x, int y]
    {
        // Only the combined index is checked by the array, so an x equal to Width lands on the
        // next row. Callers keep x and y in range themselves.
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    public static byte Alpha(uint pixel) => (byte)(pixel & 0xFF);

    /// <summary>
    /// Any alpha above 0 counts as opaque here. Positions outside the image are accepted and give
    /// false, which lets Outline probe past the edges.
    /// </summary>
    public bool IsOpaqueAt(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height && Alpha(this[x, y]) != 0;

    public PixelImage Clone()
    {
        var copy = new PixelImage(Width, Height);
        Array.Copy(Pixels, copy.Pixels, Pixels.Length);
        return copy;
    }

    public void Fill(uint pixel) => Array.Fill(Pixels, pixel);

    /// <summary>Draws <paramref name="source"/> over this image; translucent pixels blend, transparent ones leave it alone.</summary>
    public void DrawOver(PixelImage source, int left, int top)
    {
        for (var y = 0; y < source.Height; y++)
        {
            var ty = top + y;
            if (ty < 0 || ty >= Height)
            {
                continue;
            }

            for (var x = 0; x < source.Width; x++)
            {
                var tx = left + x;
                if (tx < 0 || tx >= Width)
                {
                    continue;
                }

                var s = source[x, y];
                var a = Alpha(s);
                if (a == 255)
                {
                    // Full alpha hides what is beneath, so the pixel is copied without the
                    // rounding of a blend.
                    this[tx, ty] = s;
                }
                else if (a != 0)
                {
                    this[tx, ty] = Blend(this[tx, ty], s);
                }
            }
        }
    }

    public PixelImage Scaled(int factor)
    {
        var result = new PixelImage(Width * factor, Height * factor);
        for (var y = 0; y < result.Height; y++)
        {
            for (var x = 0; x < result.Width; x++)
            {
                // Whole-number division repeats each pixel: with factor 3, x from 0 to 2 reads
                // column 0.
                result[x, y] = this[x / factor, y / factor];
            }
        }

        return result;
    }

    /// <summary>
    /// Source-over blending for colours that are not premultiplied by alpha. Drawing 0xFF000080
    /// over 0x0000FFFF gives a = 128/255 and outA = 1, so red becomes 128, blue 127, and the result
    /// is 0x80007FFF.
    /// </summary>
    private static uint Blend(uint under, uint over)
    {
        var a = Alpha(over) / 255.0;
        var ua = Alpha(under) / 255.0;
        var outA = a + (ua * (1 - a));
        // The channels are divided by outA, so a fully transparent result has to leave before
        // that.
        if (outA <= 0)
        {
            return 0;
        }

        uint Channel(int shift)
        {
            var o = (over >> shift) & 0xFF;
            var u = (under >> shift) & 0xFF;
            // Each colour is weighted by its share of the resulting alpha, so a translucent pixel
            // drawn on an empty one keeps its colour instead of darkening towards black.
            return (uint)Math.Round(((o * a) + (u * ua * (1 - a))) / outA);
        }

        return (Channel(24) << 24) | (Channel(16) << 16) | (Channel(8) << 8) | (uint)Math.Round(outA * 255);
    }
}
