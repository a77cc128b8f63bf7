/*
 * Starts dbus-daemon as a child process for tests that need a session bus, and hands out its
 * address. The constructor writes the configuration, launches the daemon and blocks until it
 * prints its address, so Address is set once construction succeeds. Dispose ends the process and
 * then removes the folder. DaemonPath is null where neither known path exists, and the constructor
 * then throws, which is why SessionBusFactAttribute checks it first.
 */
using System.Diagnostics;

namespace Tincture.Game.Tests.Platform;

/// <summary>
/// A D-Bus daemon of the test's own, on a socket in a temporary folder, ended when disposed. Its
/// configuration names no service folders, so nothing installed on the machine is started on it.
/// </summary>
internal sealed class PrivateBus : IDisposable
{
    private readonly Process daemon;
    private readonly string folder = Directory.CreateTempSubdirectory("tincture-bus-").FullName;

    public PrivateBus()
    {
        var start = new ProcessStartInfo(DaemonPath ?? throw new InvalidOperationException("dbus-daemon is not installed."))
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var config = Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, $$"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={{Path.Combine(folder, "bus")}}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        // --nofork keeps the daemon in the very process started here, the one Dispose kills.
        // --print-address=1 writes the address to descriptor 1, the redirected output read below.
        foreach (var argument in new[] { "--config-file=" + config, "--nofork", "--nopidfile", "--print-address=1" })
        {
            start.ArgumentList.Add(argument);
        }
        daemon = Process.Start(start)!;
        // A null line means the output ended before an address came; ten seconds of silence throw
        // a TimeoutException instead.
        var line = daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        Address = line ?? throw new InvalidOperationException("dbus-daemon did not say its address.");
    }

    public static string? DaemonPath { get; } = new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    public string Address { get; }

    public void Dispose()
    {
        try
        {
            daemon.Kill();
            // The daemon's socket and configuration lie in the folder, so its end is awaited
            // before the folder is deleted.
            daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
