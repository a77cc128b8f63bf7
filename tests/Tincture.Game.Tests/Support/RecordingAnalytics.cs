/*
 * Takes the place of the analytics service in tests: nothing is sent, and each interface method
 * turns its call into one line of text. The methods hand their name and arguments to Record, which
 * appends to Calls, so a test can check both the content and the order of events. Calls is a plain
 * list without a lock, so it relies on calls not arriving from several threads at once. Reading a
 * property leaves no entry.
 */
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Regulation;

namespace Tincture.Game.Tests.Support;

/// <summary>An analytics service that writes down every call it receives, with its arguments.</summary>
public sealed class RecordingAnalytics : IAnalyticsExtended
{
    public List<string> Calls { get; } = [];

    public EventDestination EventDestination => EventDestination.None;

    /// <summary>What <see cref="GetAdsPostRequestParams"/> answers, in order.</summary>
    public Dictionary<string, string> AdsPostRequestParams { get; } = new();

    public void ConsentEvent() => Record(nameof(ConsentEvent));

    public Task Initialize()
    {
        Record(nameof(Initialize));
        // Already completed, so a caller that awaits it goes on at once.
        return Task.CompletedTask;
    }

    public void TutorialEndEvent(string levelName, int levelIndex, int levelTime, int levelResult, int levelScore, int totalScore) =>
        Record(nameof(TutorialEndEvent), levelName, levelIndex, levelTime, levelResult, levelScore, totalScore);

    public void LevelStartEvent(string levelName, int levelPosition, int levelScore, int totalScore, string levelData) =>
        Record(nameof(LevelStartEvent), levelName, levelPosition, levelScore, totalScore, levelData);

    public void LevelEndEvent(string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, string levelData) =>
        Record(nameof(LevelEndEvent), levelName, levelPosition, levelTime, levelResult, levelScore, totalScore, levelData);

    public void LevelTrackEvent(
        string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, int levelFlowVal, int levelFlowMax, string levelData) =>
        Record(nameof(LevelTrackEvent), levelName, levelPosition, levelTime, levelResult, levelScore, totalScore, levelFlowVal, levelFlowMax, levelData);

    public void ChooseEvent(string levelName, int levelPosition, string chooseType, string chooseOption, int chooseResult) =>
        Record(nameof(ChooseEvent), levelName, levelPosition, chooseType, chooseOption, chooseResult);

    public void GetItemEvent(string placement, string levelName, int levelPosition, string itemType, string itemName, int itemQuantity) =>
        Record(nameof(GetItemEvent), placement, levelName, levelPosition, itemType, itemName, itemQuantity);

    /// <summary>
    /// The entry holds the event's name, not the rest of the event object.
    /// </summary>
    public void OnAdsEvent(BriskEvent briskEvent) => Record(nameof(OnAdsEvent), briskEvent.name);

    /// <summary>
    /// The data is left out of the entry; joined as it is, a dictionary would typically print just
    /// its type name.
    /// </summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> data) => Record(nameof(SendEvent), eventName);

    public void SetEnable() => Record(nameof(SetEnable));

    public IReadOnlyDictionary<string, string> GetAdsPostRequestParams()
    {
        Record(nameof(GetAdsPostRequestParams));
        // Hands out the test's own dictionary, not a copy, so changes made later show through to a
        // caller that kept it.
        return AdsPostRequestParams;
    }

    public void ShowConsentEvent(RegulationSource regulationSource, RegulationType regulationType, long regulationVersion, string locale) =>
        Record(nameof(ShowConsentEvent), regulationSource, regulationType, regulationVersion, locale);

    public void SetRegulationData(RegulationSource source, RegulationType type, long version, string locale) =>
        Record(nameof(SetRegulationData), source, type, version, locale);

    public void SaveSession() => Record(nameof(SaveSession));

    /// <summary>
    /// Joins the arguments by their ToString texts: LevelStartEvent("L1", 1, 0, 5, "x") is stored
    /// as "LevelStartEvent(L1, 1, 0, 5, x)", and a call without arguments ends in "()". A null
    /// argument leaves an empty place between the commas. Strings get no quotes, so one that
    /// contains ", " reads like two arguments.
    /// </summary>
    private void Record(string name, params object[] arguments) =>
        Calls.Add($"{name}({string.Join(", ", arguments)})");
}
