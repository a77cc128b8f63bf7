namespace Tincture.Game.Platform;

/// <summary>What a prepared review flow hands to its launch.</summary>
public sealed record ReviewInfo(string FlowId);
