namespace Tincture.Game.Publishing.Ads;

/// <summary>
/// The ad service: interstitial pacing, the rewarded flow and the ad configuration. It is created by the
/// publishing start-up and reached through <c>Services.BriskService</c>.
/// </summary>
public sealed partial class BriskService
{
}
