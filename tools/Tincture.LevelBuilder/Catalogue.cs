using Tincture.Game.Meta.Content;

namespace Tincture.LevelBuilder;

/// <summary>The built catalogue in play order: the game's own records, and how each level was chosen.</summary>
public sealed record Catalogue(IReadOnlyList<ShippedLevel> Levels, List<LevelsGroup> Groups, List<LevelsLeague> Leagues);
