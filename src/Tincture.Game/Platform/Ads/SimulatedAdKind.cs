/*
 * Separates interstitial from rewarded ads; an unset value reads as Interstitial.
 */
namespace Tincture.Game.Platform.Ads;

public enum SimulatedAdKind
{
    Interstitial,
    Rewarded,
}
