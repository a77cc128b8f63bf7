namespace Tincture.LevelBuilder;

public sealed record ShippedLevel(string Id, Slot Slot, LevelRating Rating);
