namespace Tincture.Game.Publishing.Analytics;

/// <summary>Which section of the analytics filter applies to a service.</summary>
public enum EventDestination
{
    None = 0,
    Firebase = 1,
    Adjust = 2,
    Dranel = 3,
}
