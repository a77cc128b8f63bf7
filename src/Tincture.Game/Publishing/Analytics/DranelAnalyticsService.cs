using System.Globalization;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Util;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>
/// The publisher's own analytics: every call becomes one event, posted with the default fields as a form
/// to the publisher's event endpoint. A failed post is lost, except the install event, which is sent again
/// at every launch until one post of it succeeds.
/// </summary>
public sealed class DranelAnalyticsService : IAnalyticsExtended
{
    /// <summary>The default fields that describe the device, as the install and consent-screen events carry them.</summary>
    private static readonly string[] deviceFields =
    [
        "session_id", "os_name", "os_version", "api_version", "device_type", "device_model", "locale",
        "package_name", "app_version", "sdk_version", "sdk_native_version", "install_time",
    ];

    private static readonly IReadOnlyDictionary<string, string> noFields = new Dictionary<string, string>();

    private readonly DefaultMessagesService defaultMessagesService;
    private bool isSendPrivateData;

    public DranelAnalyticsService(DefaultMessagesService defaultMessagesService)
    {
        this.defaultMessagesService = defaultMessagesService ?? throw new ArgumentNullException(nameof(defaultMessagesService));
    }

    /// <summary>The publisher's event endpoint, from the publishing settings.</summary>
    public static Uri StatsUrl => PublishingSettings.Current.EventUrl;

    public EventDestination EventDestination => EventDestination.Dranel;

    /// <summary>Sends the install event if none has been delivered yet.</summary>
    public Task Initialize()
    {
        if (!PersistentData.Analytics.IsInstallEventSent)
        {
            var install = Event("install").AddDefaults(deviceFields).AddTrackingLimit();
            PostOur(install.Fields, delivered => PersistentData.Analytics.IsInstallEventSent = delivered);
        }
        return Task.CompletedTask;
    }

    public void SetEnable()
    {
        if (isSendPrivateData)
        {
            return;
        }
        isSendPrivateData = true;
        Post(Event("start").AddAllDefaults());
    }

    public void ConsentEvent() => Post(Event("consent").AddAllDefaults());

    public void ShowConsentEvent(RegulationSource regulationSource, RegulationType regulationType, long regulationVersion, string locale) =>
        Post(Event("show_consent")
            .AddDefaults(deviceFields)
            .Add("regulation_source", regulationSource.ToString().ToLowerInvariant())
            .Add("regulation_type", regulationType.ToString().ToLowerInvariant())
            .Add("regulation_version", regulationVersion)
            .Add("consent_locale", locale)
            .AddTrackingLimit());

    public void TutorialEndEvent(string levelName, int levelIndex, int levelTime, int levelResult, int levelScore, int totalScore) =>
        Post(Event("tutorial_end")
            .Add("level_name", levelName)
            .Add("level_pos", levelIndex)
            .Add("level_time", levelTime)
            .Add("level_result", levelResult)
            .Add("level_score", levelScore)
            .Add("total_score", totalScore)
            .AddAllDefaults());

    public void LevelStartEvent(string levelName, int levelPosition, int levelScore, int totalScore, string levelData) =>
        Post(Event("level_start")
            .Add("level_name", levelName)
            .Add("level_pos", levelPosition)
            .Add("level_score", levelScore)
            .Add("total_score", totalScore)
            .AddLevelData(levelData)
            .AddAllDefaults());

    public void LevelEndEvent(string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, string levelData) =>
        Post(Event("level_end")
            .Add("level_name", levelName)
            .Add("level_pos", levelPosition)
            .Add("level_time", levelTime)
            .Add("level_result", levelResult)
            .Add("level_score", levelScore)
            .Add("total_score", totalScore)
            .AddLevelData(levelData)
            .AddAllDefaults());

    public void LevelTrackEvent(
        string levelName,
        int levelPosition,
        int levelTime,
        int levelResult,
        int levelScore,
        int totalScore,
        int levelFlowVal,
        int levelFlowMax,
        string levelData) =>
        Post(Event("level_track")
            .Add("level_name", levelName)
            .Add("level_pos", levelPosition)
            .Add("level_time", levelTime)
            .Add("level_result", levelResult)
            .Add("level_score", levelScore)
            .Add("total_score", totalScore)
            .Add("level_flow_val", levelFlowVal)
            .Add("level_flow_max", levelFlowMax)
            .AddLevelData(levelData)
            .AddAllDefaults());

    public void ChooseEvent(string levelName, int levelPosition, string chooseType, string chooseOption, int chooseResult) =>
        Post(Event("choose")
            .Add("level_name", levelName)
            .Add("level_pos", levelPosition)
            .Add("choose_type", chooseType)
            .Add("choose_option", chooseOption)
            .Add("choose_result", chooseResult)
            .AddAllDefaults());

    public void GetItemEvent(string placement, string levelName, int levelPosition, string itemType, string itemName, int itemQuantity) =>
        Post(Event("get_item")
            .Add("placement", placement)
            .Add("level_name", levelName)
            .Add("level_pos", levelPosition)
            .Add("item_type", itemType)
            .Add("item_name", itemName)
            .Add("item_qty", itemQuantity)
            .AddAllDefaults());

    /// <summary>
    /// Posts an ad event once the player's consent decision has enabled analytics: its own fields first,
    /// then "event", then the default fields. Fields that clash with those are refused before anything is sent.
    /// </summary>
    public void OnAdsEvent(BriskEvent briskEvent)
    {
        ArgumentNullException.ThrowIfNull(briskEvent);
        if (!isSendPrivateData)
        {
            return;
        }
        var ownFields = NewEvent();
        foreach (var (name, value) in briskEvent.parameters ?? noFields)
        {
            ownFields.Add(name, value);
        }
        Post(ownFields.Add("event", briskEvent.name).AddAllDefaults());
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> data) =>
        OnAdsEvent(new BriskEvent(eventName, data, EventAnalyticDestination.Everywhere));

    public void SaveSession() => defaultMessagesService.SaveSessionInfo();

    public IReadOnlyDictionary<string, string> GetAdsPostRequestParams() => new Dictionary<string, string>();

    /// <summary>The container keeps the regulation in the default fields; nothing to do here.</summary>
    public void SetRegulationData(RegulationSource source, RegulationType type, long version, string locale)
    {
    }

    /// <summary>
    /// Posts one event without making the caller wait. The session is checked first, for the events built
    /// after this one; the callback, if any, hears whether the post succeeded.
    /// </summary>
    public void PostOur(IReadOnlyList<KeyValuePair<string, string?>> data, Action<bool>? callback = null)
    {
        defaultMessagesService.CheckSession();
        PostAsync(data, callback).Forget();
    }

    private static async Task PostAsync(IReadOnlyList<KeyValuePair<string, string?>> data, Action<bool>? callback)
    {
        bool delivered;
        try
        {
            await new SimpleWebRequest(StatsUrl).Post(data);
            delivered = true;
        }
        catch (Exception)
        {
            // A lost event is the cost of never letting analytics reach the game.
            delivered = false;
        }
        callback?.Invoke(delivered);
    }

    private void Post(EventFields fields) => PostOur(fields.Fields);

    private EventFields Event(string name) => NewEvent().Add("event", name);

    // The default fields are taken once, when the event is built, so a session change during it cannot split them.
    private EventFields NewEvent() => new(defaultMessagesService.DefaultParams);

    /// <summary>An event's fields in the order they are sent; a name given twice is refused.</summary>
    private sealed class EventFields(IReadOnlyDictionary<string, string> defaults)
    {
        private readonly List<KeyValuePair<string, string?>> fields = new();
        private readonly HashSet<string> names = new(StringComparer.Ordinal);

        public IReadOnlyList<KeyValuePair<string, string?>> Fields => fields;

        public EventFields Add(string name, string value)
        {
            if (!names.Add(name))
            {
                throw new ArgumentException($"The analytics event field \"{name}\" is given twice; an event's own fields may not be named \"event\" or like a default field.");
            }
            fields.Add(KeyValuePair.Create(name, (string?)value));
            return this;
        }

        public EventFields Add(string name, long value) => Add(name, value.ToString(CultureInfo.InvariantCulture));

        public EventFields AddLevelData(string levelData) => string.IsNullOrEmpty(levelData) ? this : Add("level_data", levelData);

        public EventFields AddAllDefaults()
        {
            foreach (var (name, value) in defaults)
            {
                Add(name, value);
            }
            return this;
        }

        public EventFields AddDefaults(IEnumerable<string> wanted)
        {
            foreach (var name in wanted)
            {
                Add(name, defaults.GetValueOrDefault(name, string.Empty));
            }
            return this;
        }

        public EventFields AddTrackingLimit() =>
            defaults.TryGetValue("limit_ad_tracking", out var limit) ? Add("limit_ad_tracking", limit) : this;
    }
}
