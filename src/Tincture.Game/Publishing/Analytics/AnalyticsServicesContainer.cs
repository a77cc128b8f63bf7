using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Util;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>
/// The one analytics object the game talks to: it hands every call on to each registered service, and
/// passes ad and free-form events through the filter of each service's destination first.
/// </summary>
public sealed class AnalyticsServicesContainer : IAnalyticsExtended
{
    /// <summary>The fields of the ad-configuration request, in the order they are posted.</summary>
    private static readonly string[] adsRequestFields = ["os_name", "os_version", "api_version", "device_type", "package_name", "sdk_version"];

    private readonly TaskCompletionSource<bool> initializationTask = new();
    private readonly DefaultMessagesService defaultMessagesService;
    private readonly Dictionary<string, Dictionary<string, string[]>> filter;
    private readonly List<IAnalyticsExtended> analyticsCommons = new();

    /// <summary>Reads the filter (a broken one fails here) and starts registering the builder's services.</summary>
    public AnalyticsServicesContainer(string analyticsEventFilterJson, AnalyticsBuilder analyticsBuilder)
    {
        ArgumentNullException.ThrowIfNull(analyticsBuilder);
        defaultMessagesService = new DefaultMessagesService();
        filter = AnalyticsFilter.Parse(analyticsEventFilterJson);
        Register(analyticsBuilder).Forget();
    }

    public EventDestination EventDestination => EventDestination.None;

    /// <summary>The registered services, in the order every call reaches them.</summary>
    public IReadOnlyList<IAnalyticsCommon> RegisteredServices => analyticsCommons;

    /// <summary>Waits for the registration, then starts every service at once and waits for them all.</summary>
    public async Task Initialize()
    {
        await initializationTask.Task;
        await Task.WhenAll(analyticsCommons.Select(service => service.Initialize()).ToList());
    }

    public void ConsentEvent() => ForEach(service => service.ConsentEvent());

    public void TutorialEndEvent(string levelName, int levelIndex, int levelTime, int levelResult, int levelScore, int totalScore) =>
        ForEach(service => service.TutorialEndEvent(levelName, levelIndex, levelTime, levelResult, levelScore, totalScore));

    public void LevelStartEvent(string levelName, int levelPosition, int levelScore, int totalScore, string levelData) =>
        ForEach(service => service.LevelStartEvent(levelName, levelPosition, levelScore, totalScore, levelData));

    public void LevelEndEvent(string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, string levelData) =>
        ForEach(service => service.LevelEndEvent(levelName, levelPosition, levelTime, levelResult, levelScore, totalScore, levelData));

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
        ForEach(service => service.LevelTrackEvent(levelName, levelPosition, levelTime, levelResult, levelScore, totalScore, levelFlowVal, levelFlowMax, levelData));

    public void ChooseEvent(string levelName, int levelPosition, string chooseType, string chooseOption, int chooseResult) =>
        ForEach(service => service.ChooseEvent(levelName, levelPosition, chooseType, chooseOption, chooseResult));

    public void GetItemEvent(string placement, string levelName, int levelPosition, string itemType, string itemName, int itemQuantity) =>
        ForEach(service => service.GetItemEvent(placement, levelName, levelPosition, itemType, itemName, itemQuantity));

    /// <summary>Each service whose destination takes the event gets it with a map of its own, filtered for it.</summary>
    public void OnAdsEvent(BriskEvent briskEvent)
    {
        ArgumentNullException.ThrowIfNull(briskEvent);
        var data = new OrderedDictionary<string, string>(briskEvent.parameters ?? new Dictionary<string, string>(), StringComparer.Ordinal);
        foreach (var service in analyticsCommons)
        {
            var filtered = FilteredData(service.EventDestination, briskEvent.name, data);
            if (filtered is not null)
            {
                service.OnAdsEvent(new BriskEvent(briskEvent.name, filtered, briskEvent.destination));
            }
        }
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> data) =>
        OnAdsEvent(new BriskEvent(eventName, data, EventAnalyticDestination.Everywhere));

    public void SetEnable() => ForEach(service => service.SetEnable());

    public IReadOnlyDictionary<string, string> GetAdsPostRequestParams()
    {
        var defaults = defaultMessagesService.DefaultParams;
        var fields = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in adsRequestFields)
        {
            // Filled by the time registration starts; absent only when asked before that.
            if (defaults.TryGetValue(name, out var value))
            {
                fields[name] = value;
            }
        }
        if (defaults.TryGetValue("ad_id", out var adId))
        {
            fields["ad_id"] = adId;
        }
        return fields;
    }

    public void ShowConsentEvent(RegulationSource regulationSource, RegulationType regulationType, long regulationVersion, string locale) =>
        ForEach(service => service.ShowConsentEvent(regulationSource, regulationType, regulationVersion, locale));

    /// <summary>Goes to the default fields only; the services read it from there.</summary>
    public void SetRegulationData(RegulationSource source, RegulationType type, long version, string locale) =>
        defaultMessagesService.SetRegulationData(source, type, version, locale);

    public void SaveSession() => ForEach(service => service.SaveSession());

    /// <summary>
    /// The fields of an event that a destination receives, or null when it does not receive the event. A
    /// destination without a section of the filter receives every event whole; "*" alone keeps every
    /// field; otherwise the listed fields the event has, in the listed order.
    /// </summary>
    internal IReadOnlyDictionary<string, string>? FilteredData(EventDestination dest, string eventName, IReadOnlyDictionary<string, string> data)
    {
        if (dest == EventDestination.None)
        {
            return null;
        }
        if (!filter.TryGetValue(dest.ToString().ToLowerInvariant(), out var section))
        {
            return new OrderedDictionary<string, string>(data, StringComparer.Ordinal);
        }
        if (!section.TryGetValue(eventName, out var parameters))
        {
            return null;
        }
        if (parameters is ["*"])
        {
            return new OrderedDictionary<string, string>(data, StringComparer.Ordinal);
        }
        var kept = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in parameters)
        {
            if (data.TryGetValue(name, out var value))
            {
                kept.TryAdd(name, value);
            }
        }
        return kept;
    }

    private async Task Register(AnalyticsBuilder analyticsBuilder)
    {
        try
        {
            await defaultMessagesService.InitializeDefaultMessagesService();
        }
        catch (Exception e)
        {
            // Whoever waits for the services hears of it, instead of waiting for ever.
            initializationTask.SetException(e);
            throw;
        }
        analyticsCommons.Add(new DranelAnalyticsService(defaultMessagesService));
        analyticsCommons.Add(new FacebookService());
        analyticsCommons.Add(new FirebaseService());
        analyticsCommons.Add(new AdjustAnalyticsService());
        for (var i = analyticsCommons.Count - 1; i >= 0; i--)
        {
            if (!analyticsBuilder.Types.Contains(analyticsCommons[i].GetType()))
            {
                analyticsCommons.RemoveAt(i);
            }
        }
        initializationTask.SetResult(true);
    }

    /// <summary>Calls every registered service in order; a service that fails stops the round there.</summary>
    private void ForEach(Action<IAnalyticsExtended> call)
    {
        foreach (var service in analyticsCommons)
        {
            call(service);
        }
    }
}
