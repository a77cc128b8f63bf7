namespace Tincture.Game.Publishing.Analytics;

/// <summary>The target an ad event names for itself; events made inside the game go everywhere.</summary>
public enum EventAnalyticDestination
{
    Everywhere = 0,
    Firebase = 1,
    AdjustByToken = 2,
    Adjust = 3,
}
