namespace Tincture.Game.Publishing.Ads.Bridge;

/// <summary>The plug-in's answer when asked whether an interstitial can be shown.</summary>
public enum AdInterstitialReadyState
{
    Ready = 0,

    /// <summary>Another advertisement is on screen.</summary>
    SomethingPresent = 1,

    StateNotEnabled = 2,
    NotCached = 3,

    /// <summary>Too soon after the last interstitial.</summary>
    SkipByInterDelay = 4,

    /// <summary>Too soon after the last rewarded video.</summary>
    SkipByRewardedDelay = 5,
}
