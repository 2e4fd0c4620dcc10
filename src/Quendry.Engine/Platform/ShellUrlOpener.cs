/*
 * Hands an address to the operating system's shell and turns a failed start into a logged warning
 * and a false result.
 */
using System.Diagnostics;
using Quendry.Engine.Log;

namespace Quendry.Engine.Platform;

/// <summary>Opens an address with the desktop's default handler (xdg-open on Linux).</summary>
public sealed class ShellUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        // Checked outside the try, so a null address throws to the caller instead of returning
        // false.
        ArgumentNullException.ThrowIfNull(address);
        try
        {
            using Process? process = Process.Start(new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
#pragma warning disable CA1031 // No browser is a logged failure, not a crash.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Logger.Warning($"Address {address.AbsoluteUri} can't be opened: {exception.Message}");
            return false;
        }
    }
}
