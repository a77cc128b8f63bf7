namespace Tincture.LevelBuilder;

/// <summary>
/// Difficulty is judged against other levels of the same flask count: the first playable seeds of
/// the seed order are rated, and their difficulties cut into five equal tiers. A slot of tier t takes
/// a level whose difficulty lies between the t-th and (t+1)-th cut.
/// </summary>
public sealed class DifficultyBands
{
    public const int TierCount = 5;
    public const int SampleSize = 100;

    private readonly int[] cuts;

    private DifficultyBands(int[] cuts) => this.cuts = cuts;

    public static DifficultyBands Measure(SeedRater rater, uint countContainers)
    {
        var sample = SeedRater.SeedOrder()
            .Select(seed => rater.Rate(countContainers, seed))
            .Where(rating => rating.IsPlayable)
            .Take(SampleSize)
            .Select(rating => rating.Difficulty)
            .Order()
            .ToArray();
        var cuts = Enumerable.Range(0, TierCount + 1)
            .Select(tier => sample[Math.Min(tier * sample.Length / TierCount, sample.Length - 1)])
            .ToArray();
        return new DifficultyBands(cuts);
    }

    /// <summary>The gentlest tier is open downwards and the hardest upwards.</summary>
    public bool Contains(int tier, int difficulty) =>
        (tier == 0 || difficulty >= cuts[tier]) && (tier == TierCount - 1 || difficulty <= cuts[tier + 1]);

    public override string ToString() => string.Join(" ", cuts);
}
