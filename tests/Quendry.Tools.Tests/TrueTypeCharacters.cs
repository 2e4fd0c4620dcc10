/*
 * Answers whether a font has a glyph for a character by reading the big-endian tables directly.
 * Maps finds the cmap table, then the first Unicode subtable in format 4, and hands that to
 * Format4Maps, whose answer is final. A font with no such subtable gives false.
 */
using System.Buffers.Binary;

namespace Quendry.Tools.Tests;

/// <summary>Reads which characters a TrueType font maps, from its Unicode BMP cmap (format 4).</summary>
public static class TrueTypeCharacters
{
    public static bool Maps(byte[] font, char character)
    {
        ArgumentNullException.ThrowIfNull(font);
        var span = font.AsSpan();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (var t = 0; t < tables; t++)
        {
            // The table directory follows a 12-byte header, with 16 bytes per record: the tag
            // first and the table's offset from the start of the file at byte 8.
            var record = span[(12 + (t * 16))..];
            if (!record[..4].SequenceEqual("cmap"u8))
            {
                continue;
            }

            var cmap = span[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..];
            var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
            for (var s = 0; s < count; s++)
            {
                var entry = cmap[(4 + (s * 8))..];
                var platform = BinaryPrimitives.ReadUInt16BigEndian(entry);
                var encoding = BinaryPrimitives.ReadUInt16BigEndian(entry[2..]);
                // Subtable offsets count from the start of cmap, not from the start of the file.
                var sub = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(entry[4..])..];
                if (((platform == 3 && encoding == 1) || platform == 0) && BinaryPrimitives.ReadUInt16BigEndian(sub) == 4)
                {
                    return Format4Maps(sub, character);
                }
            }
        }

        return false;
    }

    private static bool Format4Maps(ReadOnlySpan<byte> sub, char character)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]) / 2;
        // The four arrays hold two bytes per segment, and two padding bytes follow the first. With
        // 3 segments they start at 14, 22, 28 and 34.
        var ends = sub[14..];
        var starts = sub[(16 + (segments * 2))..];
        var deltas = sub[(16 + (segments * 4))..];
        var offsets = sub[(16 + (segments * 6))..];
        for (var i = 0; i < segments; i++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(ends[(i * 2)..]);
            // Segments are sorted by end code, so the first one whose end reaches the character is
            // the one that can hold it; a start beyond the character means a gap.
            if (character > end)
            {
                continue;
            }

            var start = BinaryPrimitives.ReadUInt16BigEndian(starts[(i * 2)..]);
            if (character < start)
            {
                return false;
            }

            var offset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(i * 2)..]);
            if (offset == 0)
            {
                // The sum wraps at 16 bits: 0xFFFF with a delta of 1 gives glyph 0, which means
                // missing.
                return (ushort)(character + BinaryPrimitives.ReadInt16BigEndian(deltas[(i * 2)..])) != 0;
            }

            // A nonzero offset counts bytes from its own place in the offsets array, so the index
            // begins at this segment's entry.
            var glyph = BinaryPrimitives.ReadUInt16BigEndian(offsets[((i * 2) + offset + ((character - start) * 2))..]);
            return glyph != 0;
        }

        return false;
    }
}
