/*
 * Links a league to its groups by id, not by object.
 */
namespace Tincture.LevelBuilder;

public sealed record ShippedLeague(string Id, IReadOnlyList<string> GroupIds);
