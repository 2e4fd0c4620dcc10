using System.Security.Cryptography;

namespace Quendry.Services.Persistence;

/// <summary>
/// The save files' cipher: DES in CBC mode with PKCS#7 padding, a key made from a key string and a
/// fixed initialisation vector. Files are written under the device's identifier; reading also tries
/// the legacy key string, so files from another device written under it stay readable.
/// </summary>
public class SaveCipher
{
    private readonly byte[] _vector;

    public SaveCipher(string legacyKeyString, byte[] vector)
    {
        ArgumentNullException.ThrowIfNull(legacyKeyString);
        ArgumentNullException.ThrowIfNull(vector);
        if (vector.Length != 8)
        {
            throw new ArgumentException("The initialisation vector must be 8 bytes.", nameof(vector));
        }

        _ = GetCryptoKey(legacyKeyString);
        LegacyKeyString = legacyKeyString;
        _vector = (byte[])vector.Clone();
    }

    public string LegacyKeyString { get; }

    /// <summary>
    /// Loads the system's cipher library and readies both directions, on a throwaway key, so that the
    /// first save or load of a start doesn't wait for it. Never fails.
    /// </summary>
    public static void LoadSystemCipher()
    {
        const string throwaway = "readying the cipher";
        try
        {
            var cipher = new SaveCipher(throwaway, new byte[8]);
            _ = cipher.Decrypt(cipher.Encrypt(new byte[8], throwaway), throwaway);
        }
#pragma warning disable CA1031 // Readying is only a head start: the real save says what fails.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    /// <summary>Key byte i is (i × code unit i) mod 42 on unsigned 32-bit integers; byte 0 is always 0.</summary>
    public static byte[] GetCryptoKey(string keyString)
    {
        ArgumentNullException.ThrowIfNull(keyString);
        if (keyString.Length < 8)
        {
            throw new ArgumentException($"A key string needs at least 8 characters; this one has {keyString.Length}.", nameof(keyString));
        }

        var key = new byte[8];
        for (uint i = 0; i < 8; i++)
        {
            key[i] = (byte)(i * keyString[(int)i] % 42u);
        }

        return key;
    }

    /// <summary>Enciphers; throws <see cref="CryptographicException"/> for a key that DES refuses (weak or semi-weak).</summary>
    public virtual byte[] Encrypt(byte[] plaintext, string keyString)
    {
        using DES des = Create(keyString);
        return des.EncryptCbc(plaintext, _vector, PaddingMode.PKCS7);
    }

    /// <summary>The length of the enciphered form of <paramref name="plaintextLength"/> bytes: padded up to the next whole block.</summary>
    public static int CiphertextLength(int plaintextLength) => ((plaintextLength / 8) + 1) * 8;

    /// <summary>
    /// Enciphers into <paramref name="destination"/> (at least <see cref="CiphertextLength"/> bytes), so
    /// that a caller writing often can keep one buffer; the bytes are those <see cref="Encrypt(byte[], string)"/> makes.
    /// </summary>
    public int Encrypt(ReadOnlySpan<byte> plaintext, string keyString, Span<byte> destination)
    {
        using DES des = Create(keyString);
        return des.EncryptCbc(plaintext, _vector, destination, PaddingMode.PKCS7);
    }

    /// <summary>Deciphers; throws <see cref="CryptographicException"/> for a wrong key, a refused key or a damaged text.</summary>
    public virtual byte[] Decrypt(byte[] ciphertext, string keyString)
    {
        using DES des = Create(keyString);
        return des.DecryptCbc(ciphertext, _vector, PaddingMode.PKCS7);
    }

    private static DES Create(string keyString)
    {
        DES des = DES.Create();
        try
        {
            des.Key = GetCryptoKey(keyString);
            return des;
        }
        catch
        {
            des.Dispose();
            throw;
        }
    }
}
