using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using R3;
using Tincture.Engine.Logging;

namespace Tincture.Engine.Application;

/// <summary>Facts about the application and the device, and the life-cycle calls the game makes.</summary>
public static class AppInfo
{
    public const string ProductName = "Tincture";

    public const string Identifier = "games.dranel.tincture";

    private const string FallbackVersion = "1.0.0";

    /// <summary>The application's version, from the executable's informational version without build metadata.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>
    /// The system language as an English name in lower case ("english", "german" …); "english" when unknown.
    /// Windows and macOS keep it in their own settings; elsewhere the locale variables say it.
    /// </summary>
    public static string SystemLanguage => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        ? LanguageNameOf(CultureInfo.CurrentUICulture)
        : LanguageOfLocale(
            Environment.GetEnvironmentVariable("LC_ALL"),
            Environment.GetEnvironmentVariable("LC_MESSAGES"),
            Environment.GetEnvironmentVariable("LANG"));

    /// <summary>The operating system family: "Linux", "Windows", "OSX" or "Unknown".</summary>
    public static string Platform =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "OSX"
        : "Unknown";

    /// <summary>The operating system as it describes itself, for example "Linux 6.8.0-45-generic #45-Ubuntu …".</summary>
    public static string OperatingSystemDescription => RuntimeInformation.OSDescription;

    /// <summary>The machine's maker and model where the system tells it, else "unknown".</summary>
    public static string DeviceModel { get; } = ReadDeviceModel();

    public static bool HasFocus => GameLoop.RequireCurrent().Application.HasFocus;

    public static Observable<bool> FocusChanged => GameLoop.RequireCurrent().Application.FocusChanged;

    public static int TargetFrameRate
    {
        get => GameLoop.RequireCurrent().Time.TargetFrameRate;
        set => GameLoop.RequireCurrent().Time.TargetFrameRate = value;
    }

    /// <summary>
    /// Reachable when the system has a route to another machine through an interface other than the
    /// loopback; the desktop cannot tell a carrier network from a local one, so it always says local.
    /// </summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            var forced = GameLoop.Current?.Application.ReachabilityOverride;
            if (forced is not null)
            {
                return forced.Value;
            }
            return NetworkRoutes.HasNonLoopbackRoute() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
    }

    /// <summary>
    /// Opens an https address in the system browser. The address goes to the opener as one argument and
    /// never through a shell; anything but an absolute https URL (or plain http to this machine, where a
    /// local publisher serves its pages) is refused and logged.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Error($"Refused to open \"{url}\": only absolute https addresses (or http to this machine) are opened.");
            return false;
        }
        var opener = GameLoop.Current?.Application.UrlOpener;
        return opener is not null ? opener(uri) : StartBrowser(uri);
    }

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    public static void Quit() => GameLoop.RequireCurrent().Application.Quit();

    /// <summary>
    /// The language of a Unix locale ("de_DE.UTF-8", "pt_BR", "sr_RS@latin"), taken from the first of the
    /// variables that is set. We read them ourselves because the runtime takes an exported but empty
    /// LC_ALL for the C locale, where the locale rules say an empty variable counts as unset.
    /// </summary>
    internal static string LanguageOfLocale(string? lcAll, string? lcMessages, string? lang)
    {
        var locale = new[] { lcAll, lcMessages, lang }.FirstOrDefault(value => !string.IsNullOrEmpty(value)) ?? string.Empty;
        var end = locale.IndexOfAny(['.', '@']);
        var name = (end >= 0 ? locale[..end] : locale).Replace('_', '-');
        if (name.Length == 0 || name is "C" or "POSIX")
        {
            return "english";
        }
        try
        {
            return LanguageNameOf(CultureInfo.GetCultureInfo(name));
        }
        catch (CultureNotFoundException)
        {
            return "english";
        }
    }

    /// <summary>The English name of a culture's language in lower case, "english" for the invariant or an unknown culture.</summary>
    internal static string LanguageNameOf(CultureInfo culture)
    {
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !Equals(neutral.Parent, CultureInfo.InvariantCulture) && !Equals(neutral, CultureInfo.InvariantCulture))
        {
            neutral = neutral.Parent;
        }
        // A language the system has no data for is named "Unknown …" on Windows and by its own code ("xx") elsewhere.
        if (Equals(neutral, CultureInfo.InvariantCulture)
            || neutral.EnglishName.StartsWith("Unknown", StringComparison.Ordinal)
            || string.Equals(neutral.EnglishName, neutral.Name, StringComparison.OrdinalIgnoreCase))
        {
            return "english";
        }
        // "Norwegian Bokmål (Norway)" → "norwegian bokmål": the bracketed region is not part of the language.
        var name = neutral.EnglishName;
        var bracket = name.IndexOf(" (", StringComparison.Ordinal);
        return (bracket > 0 ? name[..bracket] : name).ToLowerInvariant();
    }

    private static bool StartBrowser(Uri uri)
    {
        var program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open \"{uri.AbsoluteUri}\" with {program}: {e.Message}");
            return false;
        }
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
        {
            return FallbackVersion;
        }
        var plus = informational.IndexOf('+');
        return plus > 0 ? informational[..plus] : informational;
    }

    private static string ReadDeviceModel()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "unknown";
        }
        var vendor = ReadSystemFact("/sys/devices/virtual/dmi/id/sys_vendor");
        var product = ReadSystemFact("/sys/devices/virtual/dmi/id/product_name");
        var model = string.Join(' ', new[] { vendor, product }.Where(part => part.Length > 0));
        return model.Length > 0 ? model : "unknown";
    }

    private static string ReadSystemFact(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }
}
