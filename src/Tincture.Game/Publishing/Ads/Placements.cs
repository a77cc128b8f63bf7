/*
 * Names ad placements as compile-time strings, which BriskService passes unchanged to the ad
 * network. The method called picks the kind of ad, since some strings recur under several
 * prefixes.
 */
namespace Tincture.Game.Publishing.Ads;

/// <summary>The placement names the ad plug-in knows; the game uses "level_end" and "app_resume" for interstitials.</summary>
public static class Placements
{
    public const string PLACEMENT_INTERSTITIAL_LEVEL_START = "level_start";
    public const string PLACEMENT_INTERSTITIAL_LEVEL_END = "level_end";
    public const string PLACEMENT_INTERSTITIAL_LEVEL_RESUME = "level_resume";
    public const string PLACEMENT_INTERSTITIAL_LEVEL_RESTART = "level_restart";
    /// <summary>
    /// BriskFocus requests this after an absence of at least 3 seconds, yet the level counter and
    /// level index thresholds in ShowInterstitial still apply.
    /// </summary>
    public const string PLACEMENT_INTERSTITIAL_APP_RESUME = "app_resume";
    public const string PLACEMENT_REWARDED_LEVEL_SKIP = "level_skip";
    public const string PLACEMENT_REWARDED_LEVEL_XPOINTS = "level_xpoints";
    public const string PLACEMENT_REWARDED_LEVEL_BONUS = "level_bonus";
    public const string PLACEMENT_REWARDED_LEVEL_CONTINUE = "level_continue";
    public const string PLACEMENT_REWARDED_LEVEL_GETKEYS = "level_getkeys";
    /// <summary>
    /// Same text as CustomPlacements.Core.GetHints, a separate constant that does not follow a
    /// change made here.
    /// </summary>
    public const string PLACEMENT_REWARDED_LEVEL_GETHINTS = "level_gethints";
    public const string PLACEMENT_REWARDED_LEVEL_GETSHUFFLES = "level_getshuffles";
    /// <summary>
    /// Equals the interstitial restart name, so the string alone cannot tell the two apart.
    /// </summary>
    public const string PLACEMENT_REWARDED_LEVEL_RESTART = "level_restart";
    public const string PLACEMENT_BANNER_LEVEL = "level";
    public const string PLACEMENT_BANNER_EVERYWHERE = "everywhere";
    public const string PLACEMENT_GETITEM_LEVEL_START = "level_start";
    public const string PLACEMENT_GETITEM_LEVEL_END = "level_end";
    public const string PLACEMENT_GETITEM_LEVEL_BONUS = "level_bonus";
    public const string PLACEMENT_GETITEM_CHAPTER_BONUS = "chapter_bonus";
    public const string PLACEMENT_GETITEM_CHAPTER_END = "chapter_end";
    public const string PLACEMENT_GETITEM_GAME_START = "game_start";
}
