namespace Tincture.Game.Platform.Ads;

/// <summary>The plug-in's readiness codes, as it reports them over the native bridge.</summary>
public enum SimulatedReadyState
{
    Ready = 0,
    SomethingPresent = 1,
    NotEnabled = 2,
    NotCached = 3,
    SkipByInterDelay = 4,
    SkipByRewardedDelay = 5,
}
