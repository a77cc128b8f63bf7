using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Game.Platform;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;

namespace Tincture.Game.Tests.Support;

/// <summary>
/// What the analytics code reads, swapped in for the current code flow of one test: the shipped analytics
/// resources (each of which a test may replace or remove) in a folder of their own, an empty preference
/// store, a clock the test moves, fresh SDK stand-ins, no advertising identifier, and publishing settings
/// that point at the test's server or nowhere. Create it in the test method itself, not in a helper that
/// is async, so the swaps hold for the rest of the test.
/// </summary>
public sealed class AnalyticsWorld : IDisposable
{
    public const long StartSeconds = 1_750_000_000;

    private static readonly string[] shippedResources = [AnalyticsFilter.ResourceName, AdjustEvents.ResourceName, DefaultMessagesService.PublishingSdkVersionResource];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tincture-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceStore previousResources = ResourceStore.Current;
    private readonly PreferenceStore previousPreferences = PreferenceStore.Current;
    private readonly PublishingSettings previousSettings = PublishingSettings.Current;
    private int launches;

    /// <param name="resources">Resource texts by name (written as name.txt); a null text removes a shipped one.</param>
    /// <param name="installSent">
    /// Whether the install event counts as delivered already. It does unless a test is about it: its post
    /// answers after the test may have ended, and would write the preferences into a folder already gone.
    /// </param>
    public AnalyticsWorld(Uri? publisherUrl = null, IReadOnlyDictionary<string, string?>? resources = null, bool installSent = true)
    {
        Directory.CreateDirectory(folder);
        PreferencesFile = Path.Combine(folder, "preferences.json");
        var shipped = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"));
        foreach (var name in shippedResources)
        {
            if (resources?.ContainsKey(name) != true)
            {
                File.WriteAllText(Path.Combine(folder, name + ".txt"), shipped.RequireText(name));
            }
        }
        foreach (var (name, text) in resources ?? new Dictionary<string, string?>())
        {
            if (text is not null)
            {
                File.WriteAllText(Path.Combine(folder, name + ".txt"), text);
            }
        }
        ResourceStore.Current = new ResourceStore(folder);
        PreferenceStore.Current = new PreferenceStore(PreferencesFile);
        PublishingSettings.Current = new PublishingSettings(publisherUrl, TimeSpan.FromSeconds(10));
        Utils.Clock = Clock;
        AdvertisingIdentifier.Source = null;
        AdjustSdk.Current = new AdjustSdk();
        FirebaseSdk.Current = new FirebaseSdk();
        FacebookSdk.Current = new FacebookSdk();
        if (installSent)
        {
            PersistentData.Analytics.IsInstallEventSent = true;
        }
    }

    /// <summary>Whether the install event's outcome has been stored and written to disk.</summary>
    public static bool InstallOutcomeSaved =>
        PreferenceStore.Current.HasKey(PersistentData.GetKey("installEventSent")) && !PreferenceStore.Current.HasUnsavedChanges;

    public ManualClock Clock { get; } = new(DateTimeOffset.FromUnixTimeSeconds(StartSeconds));

    /// <summary>The preference file of the current launch.</summary>
    public string PreferencesFile { get; private set; }

    /// <summary>
    /// The next launch of the game: the preferences as the last one left them on disk, in a file of its own,
    /// so that a post of an earlier launch still answering cannot write over them.
    /// </summary>
    public void Relaunch()
    {
        var next = Path.Combine(folder, $"preferences-{++launches}.json");
        if (File.Exists(PreferencesFile))
        {
            File.Copy(PreferencesFile, next);
        }
        PreferencesFile = next;
        PreferenceStore.Current = new PreferenceStore(next);
    }

    public void Dispose()
    {
        ResourceStore.Current = previousResources;
        PreferenceStore.Current = previousPreferences;
        PublishingSettings.Current = previousSettings;
        Utils.Clock = TimeProvider.System;
        AdvertisingIdentifier.Source = null;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file clean-up.
        }
    }
}

/// <summary>A clock that stands still until the test moves it.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private long ticks = start.UtcTicks;

    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

    public void Advance(int seconds) => Interlocked.Add(ref ticks, TimeSpan.TicksPerSecond * seconds);
}
