namespace Tincture.Game.Publishing.Analytics;

/// <summary>What every analytics service takes from the game.</summary>
public interface IAnalyticsCommon
{
    /// <summary>The filter section that applies to this service.</summary>
    EventDestination EventDestination { get; }

    /// <summary>The player has accepted the privacy terms.</summary>
    void ConsentEvent();

    /// <summary>One-time start of the service.</summary>
    Task Initialize();

    void TutorialEndEvent(string levelName, int levelIndex, int levelTime, int levelResult, int levelScore, int totalScore);

    void LevelStartEvent(string levelName, int levelPosition, int levelScore, int totalScore, string levelData);

    void LevelEndEvent(string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, string levelData);

    void LevelTrackEvent(
        string levelName,
        int levelPosition,
        int levelTime,
        int levelResult,
        int levelScore,
        int totalScore,
        int levelFlowVal,
        int levelFlowMax,
        string levelData);

    void ChooseEvent(string levelName, int levelPosition, string chooseType, string chooseOption, int chooseResult);

    void GetItemEvent(string placement, string levelName, int levelPosition, string itemType, string itemName, int itemQuantity);

    /// <summary>An ad or free-form event, already filtered for this service.</summary>
    void OnAdsEvent(BriskEvent briskEvent);

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> data);
}
