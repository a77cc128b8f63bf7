namespace Tincture.LevelBuilder;

/// <summary>The built catalogue, levels in play order, with the rating that chose each seed.</summary>
public sealed record Catalogue(IReadOnlyList<ShippedLevel> Levels, IReadOnlyList<ShippedGroup> Groups, IReadOnlyList<ShippedLeague> Leagues);
