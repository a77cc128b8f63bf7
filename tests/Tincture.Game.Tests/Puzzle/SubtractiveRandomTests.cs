/*
 * Pins the seeded generator to an exact number sequence, because a seed stands for a fixed order
 * elsewhere in the game and one changed draw would change it. Short sequences are compared with
 * worked constants, long ones with the framework's seeded Random, and the last tests cover the
 * range and the argument check. A generator advances with each draw, so the tests build their own
 * instances and depend on the order of calls.
 */
using Tincture.Game.Puzzle;

namespace Tincture.Game.Tests.Puzzle;

public class SubtractiveRandomTests
{
    // Worked out by separate hand-written code from the generator's description, not by this class:
    // the first three internal samples of each seed.
    [Theory]
    [InlineData(0, 1559595546, 1755192844, 1649316166)]
    [InlineData(1, 534011718, 237820880, 1002897798)]
    [InlineData(42, 1434747710, 302596119, 269548474)]
    [InlineData(-42, 1434747710, 302596119, 269548474)]
    [InlineData(int.MaxValue, 1559595546, 1755192844, 1649316172)]
    [InlineData(int.MinValue, 1559595546, 1755192844, 1649316172)]
    [InlineData(161803398, 1639093931, 386245568, 1693263304)]
    public void First_samples_match_the_worked_values(int seed, int first, int second, int third)
    {
        var random = new SubtractiveRandom(seed);

        foreach (var sample in new[] { first, second, third })
        {
            // Equality is exact, so the factor is multiplied in as here; dividing by int.MaxValue
            // could round the last bit differently. For seed 0, 1559595546 becomes about 0.72624.
            Assert.Equal(sample * (1.0 / int.MaxValue), random.NextDouble());
        }
    }

    /// <summary>
    /// Next scales one sample by the bound and cuts off the fraction: seed 0 starts at about 0.726,
    /// which gives 72.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 72, 81, 76, 55, 20 })]
    [InlineData(7, new[] { 38, 87, 66, 5, 36 })]
    [InlineData(458, new[] { 99, 20, 90, 31, 98 })]
    public void Next_matches_the_worked_values(int seed, int[] expected)
    {
        var random = new SubtractiveRandom(seed);

        // The elements of expected only set how many draws are made; the lazy Select draws afresh
        // on each enumeration.
        Assert.Equal(expected, expected.Select(_ => random.Next(100)));
    }

    [Fact]
    public void NextDouble_is_the_sample_times_the_exact_factor()
    {
        var random = new SubtractiveRandom(458);

        Assert.Equal(0.9970371685908349, random.NextDouble());
        Assert.Equal(0.2030522158383635, random.NextDouble());
        Assert.Equal(0.9045223281274188, random.NextDouble());
    }

    // The framework's seeded Random keeps the same subtractive scheme for compatibility, which
    // makes it an independent oracle for long sequences and every wrapping corner.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(123456789)]
    [InlineData(161803398)]
    [InlineData(-161803399)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Long_sequences_match_the_framework_generator(int seed)
    {
        var ours = new SubtractiveRandom(seed);
        var framework = new Random(seed);

        // Both generators must be called in the same order, since one extra or missing draw on
        // either side shifts the rest of the sequence.
        for (var i = 0; i < 2000; i++)
        {
            var max = i % 50 + 1;
            Assert.Equal(framework.Next(max), ours.Next(max));
            Assert.Equal(framework.NextDouble(), ours.NextDouble());
        }
    }

    [Fact]
    public void Next_stays_in_range_and_zero_gives_zero()
    {
        var random = new SubtractiveRandom(-977);

        for (var i = 0; i < 5000; i++)
        {
            var max = i % 7 + 1;
            Assert.InRange(random.Next(max), 0, max - 1);
            // InRange includes its upper limit, so the limit sits just below 1; the largest
            // sample, int.MaxValue - 1, gives about 0.9999999995 and still fits.
            Assert.InRange(random.NextDouble(), 0.0, 0.9999999999);
        }

        Assert.Equal(0, random.Next(0));
    }

    [Fact]
    public void Negative_max_is_an_argument_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SubtractiveRandom(1).Next(-1));
    }
}
