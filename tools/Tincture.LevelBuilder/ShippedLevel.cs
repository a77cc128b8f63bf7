using Tincture.Game.Meta.Content;

namespace Tincture.LevelBuilder;

/// <summary>A catalogue level with the slot it fills and the rating that chose its seed.</summary>
public sealed record ShippedLevel(Level Level, Slot Slot, LevelRating Rating)
{
    public string Id => Level.Id;
}
