/*
 * Gives the analytics contract empty defaults, so a concrete adapter writes only the calls its SDK
 * needs. The filter section and the enabling step are abstract and must be supplied. The game
 * events are virtual and the class holds no state, so an override has no base work to keep. The
 * last four members are not virtual, so a derived adapter cannot override them.
 */
using Tincture.Game.Publishing.Regulation;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>
/// The base of the services that forward to an outside SDK: each one acts on a few calls and lets the
/// rest pass, so every call does nothing unless the adapter says otherwise.
/// </summary>
public abstract class SdkAdapter : IAnalyticsExtended
{
    public abstract EventDestination EventDestination { get; }

    /// <summary>
    /// Already completed, so awaiting an adapter without start-up work continues at once.
    /// </summary>
    public virtual Task Initialize() => Task.CompletedTask;

    /// <summary>
    /// Nothing here remembers an earlier call, so each adapter must itself ignore repeats to keep
    /// the first-call-only rule.
    /// </summary>
    public abstract void SetEnable();

    public virtual void ConsentEvent()
    {
    }

    public virtual void TutorialEndEvent(string levelName, int levelIndex, int levelTime, int levelResult, int levelScore, int totalScore)
    {
    }

    public virtual void LevelStartEvent(string levelName, int levelPosition, int levelScore, int totalScore, string levelData)
    {
    }

    public virtual void LevelEndEvent(string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, string levelData)
    {
    }

    public virtual void LevelTrackEvent(
        string levelName,
        int levelPosition,
        int levelTime,
        int levelResult,
        int levelScore,
        int totalScore,
        int levelFlowVal,
        int levelFlowMax,
        string levelData)
    {
    }

    public virtual void ChooseEvent(string levelName, int levelPosition, string chooseType, string chooseOption, int chooseResult)
    {
    }

    public virtual void GetItemEvent(string placement, string levelName, int levelPosition, string itemType, string itemName, int itemQuantity)
    {
    }

    public virtual void OnAdsEvent(BriskEvent briskEvent)
    {
    }

    public virtual void SendEvent(string eventName, IReadOnlyDictionary<string, string> data)
    {
    }

    /// <summary>
    /// Empty rather than null, so a caller can enumerate it without a check.
    /// </summary>
    public IReadOnlyDictionary<string, string> GetAdsPostRequestParams() => new Dictionary<string, string>();

    public void ShowConsentEvent(RegulationSource regulationSource, RegulationType regulationType, long regulationVersion, string locale)
    {
    }

    /// <summary>
    /// The values are dropped; an adapter cannot read them back from this class.
    /// </summary>
    public void SetRegulationData(RegulationSource source, RegulationType type, long version, string locale)
    {
    }

    public void SaveSession()
    {
    }
}
