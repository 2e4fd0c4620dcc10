using System.Runtime.InteropServices;

namespace Quendry.Engine.Platform;

/// <summary>
/// Swaps two files' names in one atomic step where the system can: each name then holds what the other
/// held, and nothing in between is ever seen, even by a process killed at that moment. A file written
/// often can so be rewritten in place of its older copy, which costs no new file and none of the work
/// a file system does when a fresh file replaces another.
/// </summary>
public static class FileSwap
{
    private const int AtCurrentDirectory = -100;
    private const uint RenameExchange = 2;

    private static bool _isMissing;

    /// <summary>
    /// True when the two files, which must both exist, now hold each other's contents; false when the system
    /// can't swap them (not Linux, an old kernel or C library, a file system without the operation, a file
    /// missing), with both left as they were.
    /// </summary>
    public static bool TryExchange(string first, string second)
    {
        ArgumentException.ThrowIfNullOrEmpty(first);
        ArgumentException.ThrowIfNullOrEmpty(second);
        if (!OperatingSystem.IsLinux() || _isMissing)
        {
            return false;
        }

        try
        {
            return Rename(AtCurrentDirectory, first, AtCurrentDirectory, second, RenameExchange) == 0;
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            _isMissing = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "renameat2", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Rename(
        int firstDirectoryFd,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string first,
        int secondDirectoryFd,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string second,
        uint flags);
}
