namespace Tincture.Game.Publishing.Ads.Bridge;

/// <summary>An ad event as the plug-in sends it: a name, the analytics it wants, and parallel keys and values.</summary>
public sealed class BriskEventData
{
    public string? eventName;

    /// <summary>The analytics destination the plug-in asks for: "firebase", "adjust", "adjust_token", or empty for all.</summary>
    public string? service;

    public string[]? eventKeys;

    public string[]? eventVals;
}
