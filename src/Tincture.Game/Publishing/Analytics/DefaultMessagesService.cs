using System.Globalization;
using Tincture.Engine.Resources;
using Tincture.Game.Platform;
using Tincture.Game.Platform.Native;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>
/// The fields every event of our own analytics carries (device, application, player, session, privacy
/// regulation), and the session: one lasts 1800 seconds from its start, whatever happens in between, and
/// is stored so that the next launch within that time continues it.
/// </summary>
public sealed class DefaultMessagesService
{
    public const string ApiVersion = "1.0.0";
    public const string SdkVersion = "1.3.1";
    public const string PublishingSdkVersionResource = "PublishingSdkVersion";

    private const int sessionTimeoutDuration = 1800;

    // One lock for every instance: the session lives in the preference store, which they all share.
    private static readonly Lock locker = new();

    private readonly OrderedDictionary<string, string> defaultParams = new(StringComparer.Ordinal);
    private int mLastEventTime;
    private string mSessionId = string.Empty;

    /// <summary>A copy of the fields, in the order they are sent.</summary>
    public IReadOnlyDictionary<string, string> DefaultParams
    {
        get
        {
            lock (locker)
            {
                return new OrderedDictionary<string, string>(defaultParams, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>
    /// Fills every field up to "alt_id", then asks for the advertising identifier. True when the platform
    /// answered without an error; false at once when it cannot answer, as on the desktop.
    /// </summary>
    public Task<bool> InitializeDefaultMessagesService()
    {
        lock (locker)
        {
            mSessionId = PersistentData.Analytics.SessionId;
            mLastEventTime = PersistentData.Analytics.LastEventTime;
            defaultParams["session_id"] = mSessionId;
        }
        CheckSession();
        AppendDeviceFields();
        return RequestAdvertisingIdentifier();
    }

    /// <summary>Starts a new session when the current one began 1800 seconds ago or more.</summary>
    public void CheckSession()
    {
        lock (locker)
        {
            var now = Utils.CurrentTimeSeconds();
            if (now - mLastEventTime < sessionTimeoutDuration)
            {
                return;
            }
            mSessionId = Utils.NewId();
            mLastEventTime = now;
            defaultParams["session_id"] = mSessionId;
            // Kept at once: a desktop game can be closed without losing focus first, and the next launch
            // must find the session it is to continue.
            StoreSession();
        }
    }

    /// <summary>Stores the session, if there is one.</summary>
    public void SaveSessionInfo()
    {
        lock (locker)
        {
            StoreSession();
        }
    }

    /// <summary>Sets the four regulation fields, in place if they exist, else at the end.</summary>
    public void SetRegulationData(RegulationSource source, RegulationType type, long version, string locale)
    {
        lock (locker)
        {
            defaultParams["regulation_source"] = source.ToString().ToLowerInvariant();
            defaultParams["regulation_type"] = type.ToString().ToLowerInvariant();
            defaultParams["regulation_version"] = version.ToString(CultureInfo.InvariantCulture);
            defaultParams["consent_locale"] = locale.ToLowerInvariant();
        }
    }

    /// <summary>The trimmed text of the publishing version resource; "none" when it is missing or blank.</summary>
    internal static string PublishingVersion()
    {
        var text = ResourceStore.Current.LoadText(PublishingSdkVersionResource)?.Trim();
        return string.IsNullOrEmpty(text) ? "none" : text;
    }

    /// <summary>The ad plug-in's answer; a plug-in that cannot tell (no game window to measure) counts as a phone.</summary>
    private static bool IsTabletScreen()
    {
        try
        {
            return BriskAndroid.IsTablet();
        }
        catch (NativeException)
        {
            return false;
        }
    }

    private void StoreSession()
    {
        if (mLastEventTime != 0 && mSessionId.Length > 0)
        {
            PersistentData.Analytics.LastEventTime = mLastEventTime;
            PersistentData.Analytics.SessionId = mSessionId;
        }
    }

    private void AppendDeviceFields()
    {
        var fields = new (string Name, string Value)[]
        {
            ("user_id", PersistentData.Analytics.UserId),
            ("os_name", Utils.GetOsName()),
            ("os_version", Utils.GetOsVersion()),
            ("api_version", ApiVersion),
            ("pub_version", PublishingVersion()),
            ("device_type", IsTabletScreen() ? "tablet" : "phone"),
            ("device_model", DeviceFacts.DeviceModel),
            ("locale", DeviceFacts.Language),
            ("package_name", DeviceFacts.PackageName),
            ("app_version", DeviceFacts.AppVersion),
            ("sdk_version", SdkVersion),
            ("sdk_native_version", BriskAndroid.GetNativeVersion()),
            ("install_time", Utils.GetInstallTime()),
            ("alt_id", Utils.GetAltId()),
        };
        lock (locker)
        {
            foreach (var (name, value) in fields)
            {
                defaultParams[name] = value;
            }
        }
    }

    private Task<bool> RequestAdvertisingIdentifier()
    {
        var answered = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var willAnswer = AdvertisingIdentifier.Request((id, trackingEnabled, error) =>
        {
            lock (locker)
            {
                defaultParams["ad_id"] = id;
                defaultParams["limit_ad_tracking"] = trackingEnabled ? "0" : "1";
            }
            answered.TrySetResult(string.IsNullOrEmpty(error));
        });
        if (!willAnswer)
        {
            answered.TrySetResult(false);
        }
        return answered.Task;
    }
}
