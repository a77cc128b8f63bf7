using System.Runtime.InteropServices;
using Tincture.Engine.Application;
using Tincture.Engine.Storage;

namespace Tincture.Game.Platform;

/// <summary>
/// What the desktop can say about itself for the analytics default fields. Only coarse facts: the
/// system's name and description, the machine's maker and product with the processor architecture, the
/// system language and the application's own identifier and version. Never the host name, the user's
/// name, a network address or a machine id.
/// </summary>
public static class DeviceFacts
{
    /// <summary>The key under which the first start of the game on this data folder is kept.</summary>
    internal const string FirstStartKey = "firstStartTime";

    /// <summary>The platform's name in lower case: "linux", "windows", "osx".</summary>
    public static string OsName => AppInfo.Platform.ToLowerInvariant();

    /// <summary>The operating system as it describes itself (name, release and build).</summary>
    public static string OsVersion => AppInfo.OperatingSystemDescription;

    /// <summary>The maker and product the firmware reports, where it does, and the processor architecture: "LENOVO 20XW x64".</summary>
    public static string DeviceModel => ModelOf(AppInfo.DeviceModel, RuntimeInformation.OSArchitecture);

    /// <summary>The system language's English name in lower case ("english", "german" …).</summary>
    public static string Language => AppInfo.SystemLanguage.ToLowerInvariant();

    public static string PackageName => AppInfo.Identifier;

    public static string AppVersion => AppInfo.Version;

    /// <summary>
    /// A phone's settings-provided alternative id. The desktop has no such setting and the game does not
    /// make one up from the machine, so it is always "0".
    /// </summary>
    public static string AltId => "0";

    /// <summary>
    /// When the game first started on this data folder, in whole seconds since 1970 UTC. Recorded once, the
    /// first time it is asked for, and read back ever after.
    /// </summary>
    public static int FirstStartTime(Func<int> now)
    {
        var store = PreferenceStore.Current;
        if (store.HasKey(FirstStartKey))
        {
            return store.GetInt(FirstStartKey);
        }
        var first = now();
        store.SetInt(FirstStartKey, first);
        store.Save();
        return first;
    }

    internal static string ModelOf(string firmwareModel, Architecture architecture)
    {
        // The invariant casing tables, not the invariant culture's: asking a culture to change case
        // first compares under it, and building its collator costs the start some milliseconds.
        var arch = architecture.ToString().ToLowerInvariant();
        return firmwareModel is "" or "unknown" ? arch : $"{firmwareModel} {arch}";
    }
}
