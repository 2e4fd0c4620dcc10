/*
 * Encodes an image as a PNG in memory and optionally saves it. Encode writes the signature and
 * then the IHDR, IDAT and IEND chunks in that order, with Compress supplying the IDAT data.
 * WriteChunk frames each chunk with its length, type and checksum.
 */
using System.IO.Compression;

namespace Quendry.ArtGen;

/// <summary>Writes 8-bit RGBA PNG files; the output depends only on the pixels, so regenerated art diffs cleanly.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        output.Write(Signature);

        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.Width);
        WriteBigEndian(header, 4, (uint)image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static void Write(PixelImage image, string path)
    {
        var bytes = Encode(image);
        // The path is made absolute first because a bare file name has no directory part to
        // create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Returns the running value without the final inversion, so the result of one call can seed
    /// the next. WriteChunk inverts it at the end.
    /// </summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0xFFFFFFFF)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static byte[] Compress(PixelImage image)
    {
        // Four bytes per pixel plus one filter byte at the start of each row, so a 16-pixel row
        // takes 65 bytes.
        var stride = (image.Width * 4) + 1;
        var raw = new byte[stride * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * stride;
            raw[row] = 0; // filter: none; flat pixel art compresses well without prediction
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                var o = row + 1 + (x * 4);
                raw[o] = (byte)(p >> 24);
                raw[o + 1] = (byte)(p >> 16);
                raw[o + 2] = (byte)(p >> 8);
                raw[o + 3] = (byte)p;
            }
        }

        using var compressed = new MemoryStream();
        // PNG expects zlib framing rather than bare deflate data. The stream must be disposed
        // before ToArray, because disposing writes the last compressed bytes and the trailing
        // checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // A chunk's checksum covers its type and data but not its length, so the CRC of the type
        // seeds that of the data.
        var crc = Crc32(data, Crc32(typeBytes)) ^ 0xFFFFFFFF;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        output.Write(crcBytes);
    }

    /// <summary>
    /// PNG stores its integers with the most significant byte first, whatever the machine's own
    /// order.
    /// </summary>
    private static void WriteBigEndian(byte[] target, int offset, uint value)
    {
        target[offset] = (byte)(value >> 24);
        target[offset + 1] = (byte)(value >> 16);
        target[offset + 2] = (byte)(value >> 8);
        target[offset + 3] = (byte)value;
    }

    /// <summary>
    /// Precomputes the effect of eight shift steps for each byte value, using the bit-reversed
    /// CRC-32 polynomial, so Crc32 needs one lookup per byte.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
