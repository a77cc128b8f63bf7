using Tincture.Game.Puzzle;

namespace Tincture.Game.Tests.Puzzle;

public class ShuffleTests
{
    // Worked out by separate hand-written code from the shuffle's and the generator's description.
    [Theory]
    [InlineData(42, new[] { 9, 0, 4, 2, 5, 7, 3, 8, 1, 6 })]
    [InlineData(0, new[] { 0, 4, 5, 8, 2, 1, 3, 6, 9, 7 })]
    public void Shuffle_matches_the_worked_order_and_leaves_the_source_alone(int seed, int[] expected)
    {
        var source = Enumerable.Range(0, 10).ToList();

        var shuffled = source.Shuffle(seed);

        Assert.Equal(expected, shuffled);
        Assert.Equal(Enumerable.Range(0, 10), source);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Tiny_lists_are_copied_without_drawing_a_number(int count)
    {
        var source = Enumerable.Range(7, count).ToList();
        var random = new SubtractiveRandom(9);

        var shuffled = source.Shuffle(random);

        Assert.Equal(source, shuffled);
        Assert.NotSame(source, shuffled);
        Assert.Equal(new SubtractiveRandom(9).NextDouble(), random.NextDouble());
    }

    // ShuffleFillers applies the seed's permutation again and again until the result is valid.
    // Feeding it the inverse permutation of a chosen list makes that list the first candidate,
    // so the validity test is seen directly: the chosen list comes back only if it passes.
    [Theory]
    [InlineData("AAAABCBC", false)] // a run of 4 at the very start is rejected
    [InlineData("BAAAACBC", true)] // a run of 4 later is accepted
    [InlineData("BCBAAAAC", true)] // across a container boundary it is still just 4
    [InlineData("BAAAAACC", false)] // a run of 5 later is rejected
    [InlineData("CBBAAAAA", false)] // also at the very end
    [InlineData("ABABABAB", true)]
    public void The_first_candidate_is_kept_only_when_valid(string colours, bool kept)
    {
        const int seed = 2718;
        using var puzzle = new PuzzleSystem(1, 2, 4, 0);
        var wanted = colours.Select(colour => new Filler(colour.ToString())).ToList();

        var result = puzzle.ShuffleFillers(InverseShuffle(wanted, seed), seed);

        Assert.Equal(kept, result.SequenceEqual(wanted));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(0)]
    public void A_single_colour_or_no_filler_at_all_is_valid(int count)
    {
        using var puzzle = new PuzzleSystem(1, 2, 4, 0);
        var wanted = Enumerable.Range(0, count).Select(_ => new Filler("A")).ToList();

        Assert.Equal(wanted, puzzle.ShuffleFillers(InverseShuffle(wanted, 5), 5));
    }

    // With a stored capacity of 1 every list of two colours fails (its first filler is a run of 1),
    // so the bound decides: the 1002nd shuffle is returned untested.
    [Fact]
    public void Without_a_valid_arrangement_the_1002nd_shuffle_is_returned()
    {
        const int seed = 31;
        using var puzzle = new PuzzleSystem(2, 2, 1, 0);
        var fillers = Enumerable.Range(0, 9).Select(i => new Filler(i.ToString())).ToList();

        var result = puzzle.ShuffleFillers(fillers, seed);

        Assert.Equal(ShuffleTimes(fillers, seed, 1002), result);
        Assert.NotEqual(ShuffleTimes(fillers, seed, 1001), result);
        Assert.NotEqual(ShuffleTimes(fillers, seed, 1003), result);
    }

    // Seed 21204 is a level of 12 colours in 14 containers whose every candidate fails, found by
    // searching seeds; the benchmarks use it as the worst case.
    [Fact]
    public void The_worst_case_level_uses_the_1002nd_shuffle()
    {
        using var puzzle = new PuzzleSystem(12, 14, 4, 21204);
        var blocks = Enumerable.Range(0, 48).Select(i => new Filler((i / 4).ToString())).ToList();

        // The first container takes the first four, bottom first; the last two stay empty.
        var expected = ShuffleTimes(blocks, 21204, 1002).Chunk(4).Concat([[], []]);

        Assert.Equal(GenerationTests.Pattern(expected), GenerationTests.Pattern(puzzle));
    }

    internal static List<Filler> ShuffleTimes(List<Filler> fillers, int seed, int times)
    {
        var list = fillers;
        for (var i = 0; i < times; i++)
        {
            list = list.Shuffle(seed);
        }

        return list;
    }

    // Shuffle(x)[j] = x[p[j]] where p is the shuffle of the positions; solve for x.
    private static List<Filler> InverseShuffle(List<Filler> wanted, int seed)
    {
        var positions = Enumerable.Range(0, wanted.Count).ToList().Shuffle(seed);
        var source = new Filler[wanted.Count];
        for (var j = 0; j < wanted.Count; j++)
        {
            source[positions[j]] = wanted[j];
        }

        return [.. source];
    }
}
