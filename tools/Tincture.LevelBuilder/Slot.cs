namespace Tincture.LevelBuilder;

/// <summary>What one place of the catalogue asks for: its flask count and how hard it should be
/// for that count, as a <see cref="DifficultyBands"/> tier (0 the gentlest fifth, 4 the hardest).</summary>
public readonly record struct Slot(int Number, uint CountContainers, int Tier);
