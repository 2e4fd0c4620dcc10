using System.Runtime.InteropServices;

namespace Quendry.Engine.Platform;

/// <summary>
/// Tells a regular file from a folder, a FIFO or a device before anything opens it: opening a FIFO
/// for reading waits for a writer, so a save file replaced by one would hang the start with no window.
/// </summary>
public static class FileEntries
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    private static bool _isStatxMissing;

    /// <summary>What is at <paramref name="path"/>, following symbolic links as opening it would.</summary>
    public static FileEntryKind KindOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && !_isStatxMissing && TryStatx(path, out FileEntryKind kind))
        {
            return kind;
        }

        return KindFromAttributes(path);
    }

    /// <summary>Something, of any kind, is at the path.</summary>
    public static bool Exists(string path) => KindOf(path) != FileEntryKind.Missing;

    private static bool TryStatx(string path, out FileEntryKind kind)
    {
        kind = FileEntryKind.Missing;
        var buffer = new byte[StatxSize];
        int result;
        try
        {
            result = Statx(AtCurrentDirectory, path, 0, StatxType, buffer);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            _isStatxMissing = true;
            return false;
        }

        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // ENOENT and ENOTDIR: nothing there. Anything else (EACCES on a parent folder) is the attribute reader's to tell.
            if (error is 2 or 20)
            {
                return true;
            }

            return false;
        }

        int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        kind = type switch
        {
            RegularType => FileEntryKind.RegularFile,
            DirectoryType => FileEntryKind.Directory,
            _ => FileEntryKind.Other,
        };
        return true;
    }

    private static FileEntryKind KindFromAttributes(string path)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path))
        {
            return FileEntryKind.Directory;
        }

        if (!info.Exists)
        {
            return FileEntryKind.Missing;
        }

        return (info.Attributes & FileAttributes.Device) != 0 ? FileEntryKind.Other : FileEntryKind.RegularFile;
    }

    // statx's buffer has the same layout on every Linux architecture, unlike stat's.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Statx(int directoryFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
