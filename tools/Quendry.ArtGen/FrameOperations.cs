/*
 * Pure image transforms that FrameResolver calls by operation name once it has evaluated the input
 * image and parsed the arguments. Each method leaves its input untouched and writes to a fresh
 * image or a clone; that matters because the input may be an image the resolver has cached for
 * other frames. Results keep the input's size, so whatever moves past an edge is lost.
 */
namespace Quendry.ArtGen;

/// <summary>The operations a frame expression can apply; each returns a new image.</summary>
public static class FrameOperations
{
    // 4x4 ordered-dither thresholds: dissolving by n removes the pixels whose threshold is below n.
    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    public static PixelImage FlipX(PixelImage image)
    {
        var result = new PixelImage(image.Width, image.Height);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                result[image.Width - 1 - x, y] = image[x, y];
            }
        }

        return result;
    }

    public static PixelImage FlipY(PixelImage image)
    {
        var result = new PixelImage(image.Width, image.Height);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                result[x, image.Height - 1 - y] = image[x, y];
            }
        }

        return result;
    }

    public static PixelImage Shift(PixelImage image, int dx, int dy)
    {
        var result = new PixelImage(image.Width, image.Height);
        // The target starts fully transparent, so the strip uncovered by the move stays empty, and
        // DrawOver clips what leaves the frame. Positive dy moves the image down.
        result.DrawOver(image, dx, dy);
        return result;
    }

    public static PixelImage Silhouette(PixelImage image, uint colour)
    {
        var result = image.Clone();
        for (var i = 0; i < result.Pixels.Length; i++)
        {
            if (PixelImage.Alpha(result.Pixels[i]) != 0)
            {
                // The packed value is replaced whole, alpha included, so a half-transparent pixel
                // takes on the full strength of the colour.
                result.Pixels[i] = colour;
            }
        }

        return result;
    }

    public static PixelImage Recolour(PixelImage image, IReadOnlyDictionary<uint, uint> map)
    {
        var result = image.Clone();
        for (var i = 0; i < result.Pixels.Length; i++)
        {
            // The match is on the exact packed value including alpha. Each pixel is looked up
            // once, so a map with both A=B and B=A swaps the two colours instead of merging them.
            if (map.TryGetValue(result.Pixels[i], out var to))
            {
                result.Pixels[i] = to;
            }
        }

        return result;
    }

    public static PixelImage Dissolve(PixelImage image, int amount)
    {
        var result = image.Clone();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // The 4x4 table repeats across the image through the low two bits of x and y. Its
                // values run from 0 to 15, so amount 0 clears nothing, 8 clears half of each full
                // 4x4 block and 16 clears everything.
                if (Bayer[((y & 3) * 4) + (x & 3)] < amount)
                {
                    result[x, y] = 0;
                }
            }
        }

        return result;
    }

    /// <summary>Adds a one-pixel ring of <paramref name="colour"/> around the opaque pixels (4-neighbourhood).</summary>
    public static PixelImage Outline(PixelImage image, uint colour)
    {
        var result = image.Clone();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Neighbours are read from the input, not from the result; otherwise ring pixels
                // already drawn would count as opaque and the ring would spread. Neighbours
                // outside the image count as empty.
                if (!image.IsOpaqueAt(x, y) && (image.IsOpaqueAt(x - 1, y) || image.IsOpaqueAt(x + 1, y) || image.IsOpaqueAt(x, y - 1) || image.IsOpaqueAt(x, y + 1)))
                {
                    result[x, y] = colour;
                }
            }
        }

        return result;
    }

    /// <summary>Keeps the part of the image inside a shape: "slope_r" (rising to the right), "slope_l", "top:N", "bottom:N".</summary>
    public static PixelImage Mask(PixelImage image, string shape)
    {
        Func<int, int, bool> keep;
        var w = image.Width;
        var h = image.Height;
        if (shape == "slope_r")
        {
            keep = (x, y) => (y * w) >= (h - 1 - x) * h;
        }
        else if (shape == "slope_l")
        {
            // This compares y/h with x/w, multiplied out to stay in whole numbers. In a 4x4 image,
            // column 0 is kept whole and column 3 keeps only row 3.
            keep = (x, y) => (y * w) >= x * h;
        }
        else if (shape.StartsWith("top:", StringComparison.Ordinal) && int.TryParse(shape[4..], out var top))
        {
            keep = (_, y) => y < top;
        }
        else if (shape.StartsWith("bottom:", StringComparison.Ordinal) && int.TryParse(shape[7..], out var bottom))
        {
            // With h = 16 and "bottom:4", rows 12 to 15 stay.
            keep = (_, y) => y >= h - bottom;
        }
        else
        {
            throw new ArgumentException($"unknown mask '{shape}' (expected slope_r, slope_l, top:N or bottom:N)", nameof(shape));
        }

        var result = new PixelImage(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (keep(x, y))
                {
                    result[x, y] = image[x, y];
                }
            }
        }

        return result;
    }
}
