/*
 * Starts a dbus-daemon process with its own configuration and offers its address to tests that
 * need a bus. The constructor returns only after the daemon has printed that address, so a client
 * can connect at once. Disposing stops the process and then removes the folder holding its
 * configuration and socket.
 */
using System.Diagnostics;
using Quendry.Tests.Support;

namespace Quendry.Tests.PlatformServices;

/// <summary>A D-Bus daemon of the test's own on a socket in a temporary folder, so no test touches the machine's buses.</summary>
internal sealed class PrivateBus : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly Process _daemon;

    public PrivateBus()
    {
        string config = Path.Combine(_folder.Path, "bus.conf");
        // The policy lets any client own any name, which a fake service needs in order to claim a
        // system name such as "org.bluez" without special rights.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={Path.Combine(_folder.Path, "bus")}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        // Without forking, the daemon stays the process started here, so killing it on disposal
        // really ends the bus.
        var start = new ProcessStartInfo("dbus-daemon", ["--config-file=" + config, "--nofork", "--print-address"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Process.Start throws Win32Exception when the program cannot be started, typically
        // because it is not installed; the new message says what to install.
        try
        {
            _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            throw new InvalidOperationException("dbus-daemon is needed for this test (apt-get install dbus-daemon)", exception);
        }

        // ReadLine blocks until the daemon prints its address or closes its output. An exit
        // without an address gives null, and its error output then explains the failure.
        Address = _daemon.StandardOutput.ReadLine()?.Trim() is { Length: > 0 } address
            ? address
            : throw new InvalidOperationException("dbus-daemon printed no address: " + _daemon.StandardError.ReadToEnd());
    }

    public string Address { get; }

    public void Dispose()
    {
        if (!_daemon.HasExited)
        {
            // The daemon must be gone before the folder is deleted, since its socket lies there.
            _daemon.Kill();
            _daemon.WaitForExit(5000);
        }

        _daemon.Dispose();
        _folder.Dispose();
    }
}
