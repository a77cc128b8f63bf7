namespace Tincture.LevelBuilder;

/// <summary>
/// The shape of the catalogue. The three tutorial levels come first, small and in the gentlest tier
/// (the first has three flasks: two colours and a spare). After them the flask count climbs by one
/// every two groups, from five to fourteen, with a small sawtooth inside each group so that a larger
/// level is followed by a breather. Once the climb reaches fourteen, each group mixes eleven to
/// fourteen flasks instead. Within a group the tiers rise towards its final level, and every twenty
/// groups the whole pattern moves one tier harder.
/// </summary>
public static class DifficultyRamp
{
    public const int LevelCount = 600;
    public const int GroupSize = 10;
    public const uint SmallestAfterTutorial = 5;
    public const uint LargestFlaskCount = 14;

    private const int GroupsPerStep = 2;
    private const int GroupsPerTierShift = 20;
    private const int HardestTier = DifficultyBands.TierCount - 1;

    private static readonly uint[] TutorialSizes = [3, 4, 4];
    private static readonly int[] SizeOffsets = [-1, 0, 0, -1, 0, 1, 0, -1, 1, 1];
    private static readonly uint[] LateSizes = [12, 14, 13, 11, 14, 13, 12, 14, 13, 14];
    private static readonly int[] TierPattern = [0, 1, 1, 0, 2, 1, 0, 2, 3, 3];

    public static IEnumerable<Slot> Slots() => Enumerable.Range(1, LevelCount).Select(SlotOf);

    public static Slot SlotOf(int number)
    {
        if (number <= TutorialSizes.Length)
            return new Slot(number, TutorialSizes[number - 1], Tier: 0);
        var group = (number - 1) / GroupSize;
        var place = (number - 1) % GroupSize;
        var tier = Math.Min(TierPattern[place] + group / GroupsPerTierShift, HardestTier);
        var baseSize = (int)SmallestAfterTutorial + group / GroupsPerStep;
        if (baseSize >= LargestFlaskCount)
            return new Slot(number, LateSizes[place], tier);
        var size = Math.Clamp(baseSize + SizeOffsets[place], (int)SmallestAfterTutorial, (int)LargestFlaskCount);
        return new Slot(number, (uint)size, tier);
    }
}
