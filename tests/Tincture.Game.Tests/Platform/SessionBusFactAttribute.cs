namespace Tincture.Game.Tests.Platform;

/// <summary>
/// A test that starts a private D-Bus daemon. Without dbus-daemon it is skipped, unless
/// TINCTURE_REQUIRE_DISPLAY=1 (as CI sets, which also installs the daemon): then it runs and fails.
/// </summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        if (PrivateBus.DaemonPath is null && Environment.GetEnvironmentVariable("TINCTURE_REQUIRE_DISPLAY") != "1")
        {
            Skip = "needs dbus-daemon (Debian package dbus-daemon)";
        }
    }
}
