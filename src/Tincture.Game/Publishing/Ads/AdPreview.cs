using Tincture.Engine.Logging;
using Tincture.Engine.Time;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Scenes.Root;

namespace Tincture.Game.Publishing.Ads;

/// <summary>
/// Brings one advertisement up over the level in play, for a look at it (the launch option --show-ad):
/// an interstitial whatever the pacing, or the rewarded video of the extra flask. It goes through the
/// ad service of the publishing start-up, or one of its own when there is none.
/// </summary>
public static class AdPreview
{
    public static async Task Show(RootBehaviour root, AdShowType kind)
    {
        await Frames.WaitUntil(() => root.StartUp is { IsCompleted: true });
        var ads = Services.Services.Instance.BriskService ?? await StartService();
        if (kind == AdShowType.Interstitial)
        {
            // A preview ignores the pacing, which would hold an interstitial back until the game's later levels.
            ads.SetLevelCounterForInterstitial(0);
            ads.SetFirstLevelInterstitial(0);
        }
        await Frames.WaitUntil(() => kind == AdShowType.Interstitial ? ads.HasInterstitial : ads.HasRewardedVideo);
        if (kind == AdShowType.Interstitial)
        {
            await ads.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_LEVEL_END);
            return;
        }
        var earned = await ads.ShowRewardedVideoAsync(CustomPlacements.Core.AddContainer);
        Log.Info($"Ad preview: the rewarded video {(earned ? "earned" : "did not earn")} its reward");
    }

    private static async Task<BriskService> StartService()
    {
        var ads = new BriskService(Services.Services.Instance.AnalyticsService ?? new LoggedAdEvents(), AdShowType.Interstitial | AdShowType.Rewarded);
        await ads.InitForConsent(ccpaApplied: false, limitTracking: false);
        await ads.EnableAds(limitTracking: false, ccpaApplies: false);
        return ads;
    }

    // Without the publishing start-up there is no analytics to hear the ad events: the preview logs them.
    private sealed class LoggedAdEvents : IAnalyticsExtended
    {
        public EventDestination EventDestination => EventDestination.None;

        public void OnAdsEvent(BriskEvent briskEvent) => Log.Debug($"Ad preview: ad event {briskEvent.name}");

        public IReadOnlyDictionary<string, string> GetAdsPostRequestParams() => new Dictionary<string, string>();

        public Task Initialize() => Task.CompletedTask;

        public void ConsentEvent() { }

        public void TutorialEndEvent(string levelName, int levelIndex, int levelTime, int levelResult, int levelScore, int totalScore) { }

        public void LevelStartEvent(string levelName, int levelPosition, int levelScore, int totalScore, string levelData) { }

        public void LevelEndEvent(string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, string levelData) { }

        public void LevelTrackEvent(string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, int levelFlowVal, int levelFlowMax, string levelData) { }

        public void ChooseEvent(string levelName, int levelPosition, string chooseType, string chooseOption, int chooseResult) { }

        public void GetItemEvent(string placement, string levelName, int levelPosition, string itemType, string itemName, int itemQuantity) { }

        public void SendEvent(string eventName, IReadOnlyDictionary<string, string> data) { }

        public void SetEnable() { }

        public void ShowConsentEvent(RegulationSource regulationSource, RegulationType regulationType, long regulationVersion, string locale) { }

        public void SetRegulationData(RegulationSource source, RegulationType type, long version, string locale) { }

        public void SaveSession() { }
    }
}
