namespace Tincture.Game.Publishing.Ads.Bridge;

/// <summary>Which kinds of advertisement a call is about; the game asks for interstitials and rewarded videos.</summary>
[Flags]
public enum AdShowType
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 4,
    Everything = -1,
}
