namespace Tincture.Game.Publishing.Ads.Bridge;

/// <summary>The plug-in's answer when asked whether a rewarded video can be shown.</summary>
public enum AdRewardedReadyState
{
    Ready = 0,
    StateNotEnabled = 2,
    NotCached = 3,
}
