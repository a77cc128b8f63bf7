namespace Tincture.Game.Publishing.Analytics;

/// <summary>An ad event or a free-form event on its way to the analytics services.</summary>
public sealed class BriskEvent
{
    public readonly string name;

    /// <summary>The event's fields; absent when it carries none.</summary>
    public readonly IReadOnlyDictionary<string, string>? parameters;

    public readonly EventAnalyticDestination destination;

    public BriskEvent(string name, IReadOnlyDictionary<string, string>? parameters, EventAnalyticDestination destination)
    {
        this.name = name;
        this.parameters = parameters;
        this.destination = destination;
    }
}
