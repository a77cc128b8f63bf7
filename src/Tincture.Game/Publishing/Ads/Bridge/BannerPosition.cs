/*
 * Names a banner's edge; BriskAndroid.SetBannerPosition sends Bottom as 0 and Top as 1, and makes
 * no call for None.
 */
namespace Tincture.Game.Publishing.Ads.Bridge;

public enum BannerPosition
{
    None = 0,
    Bottom = 1,
    Top = 2,
}
