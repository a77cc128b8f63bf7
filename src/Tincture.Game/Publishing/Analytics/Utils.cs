using System.Globalization;
using Tincture.Game.Platform;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>The clock and the device facts that the analytics fields are made of.</summary>
public static class Utils
{
    private static readonly AsyncLocal<TimeProvider?> clock = new();

    /// <summary>The clock analytics reads; the system's unless the current code flow set another (tests do).</summary>
    public static TimeProvider Clock
    {
        get => clock.Value ?? TimeProvider.System;
        set => clock.Value = value;
    }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC.</summary>
    public static int CurrentTimeSeconds() => (int)Clock.GetUtcNow().ToUnixTimeSeconds();

    public static string GetOsName() => DeviceFacts.OsName;

    public static string GetOsVersion() => DeviceFacts.OsVersion;

    /// <summary>Always "0": the desktop has no settings-provided alternative id.</summary>
    public static string GetAltId() => DeviceFacts.AltId;

    /// <summary>The first start of the game on this data folder, in seconds, as decimal text.</summary>
    public static string GetInstallTime() =>
        DeviceFacts.FirstStartTime(CurrentTimeSeconds).ToString(CultureInfo.InvariantCulture);

    /// <summary>A new random id in its 36-character hyphenated lower-case form.</summary>
    internal static string NewId() => Guid.NewGuid().ToString("D");
}
