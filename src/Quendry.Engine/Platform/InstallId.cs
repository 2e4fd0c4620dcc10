using System.Security.Cryptography;
using Quendry.Engine.Log;

namespace Quendry.Engine.Platform;

/// <summary>
/// A random identifier made once per installation and kept in a small file of the data folder: what a
/// desktop shows or sends as the player's user id, where a phone would give its device's own id.
/// </summary>
public static class InstallId
{
    public const string FileName = "installId";

    private const int Length = 32;

    /// <summary>The folder's identifier, made and stored when there is none; a folder that can't keep it gets one for this run.</summary>
    public static string ReadOrCreate(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string path = Path.Combine(directory, FileName);
        try
        {
            if (FileEntries.KindOf(path) == FileEntryKind.RegularFile)
            {
                string stored = File.ReadAllText(path).Trim();
                if (IsWellFormed(stored))
                {
                    return stored;
                }

                Logger.Warning($"{path} holds no install id; a new one replaces it");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"The install id in {path} can't be read: {exception.Message}");
            return Make();
        }

        string id = Make();
        try
        {
            Directory.CreateDirectory(directory);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, id);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"The install id can't be kept in {path}: {exception.Message}");
        }

        return id;
    }

    private static string Make() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));

    private static bool IsWellFormed(string text) => text.Length == Length && text.All(char.IsAsciiHexDigitLower);
}
