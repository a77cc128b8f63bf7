/*
 * Links a group to its levels by id and holds its score.
 */
namespace Tincture.LevelBuilder;

public sealed record ShippedGroup(string Id, IReadOnlyList<string> LevelIds, uint GroupScore);
