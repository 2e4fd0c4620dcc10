/*
 * Builds a PCM-style WAVE file byte by byte, a 44-byte header with little-endian numbers and then
 * filler samples, so that audio tests need no sound files on disk.
 */
using System.Buffers.Binary;

namespace Quendry.Engine.Tests.Audio;

/// <summary>Writes small RIFF WAVE files in memory.</summary>
internal static class WavFixture
{
    public static byte[] Make(int sampleRate, int channels, int bits, int frames, int format = 1)
    {
        int dataSize = frames * channels * (bits / 8);
        var bytes = new byte[44 + dataSize];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own tag and size field, 8 bytes, hence 44 - 8 = 36 plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b[20..], (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(b[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(b[32..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b[34..], (ushort)bits);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);
        // Filler, not a waveform: 8-bit files hold 255 throughout, others the low byte of the
        // index, which wraps to 0 at 256.
        for (int i = 44; i < bytes.Length; i++)
        {
            bytes[i] = (byte)(bits == 8 ? 255 : i);
        }

        return bytes;
    }
}
