/*
 * Checks how PuzzleSystem builds its starting layout from a colour count, a container count, a
 * capacity and a seed. The tests cover clamping of the counts, the fill of each container, and
 * repeatability for equal, negated and extreme seeds. Colour identities differ from one puzzle to
 * the next, so layouts are compared through Pattern, which numbers colours by first appearance
 * from the bottom of the first container upwards. AllFillers flattens the containers for tests
 * that only count or group.
 */
using Tincture.Game.Puzzle;

namespace Tincture.Game.Tests.Puzzle;

public class GenerationTests
{
    /// <summary>
    /// Containers are raised to at least 2, and colours are held between 1 and the container count.
    /// Asking for 3 colours in 0 containers gives 2 and 2, and asking for 9 colours in 4 containers
    /// gives 4 and 4.
    /// </summary>
    [Theory]
    [InlineData(3u, 0u, 4u, 2, 2)]
    [InlineData(0u, 1u, 4u, 2, 1)]
    [InlineData(0u, 5u, 4u, 5, 1)]
    [InlineData(9u, 4u, 4u, 4, 4)]
    [InlineData(3u, 5u, 4u, 5, 3)]
    public void Counts_are_clamped(uint countTypes, uint countContainers, uint capacity, int expectedContainers, int expectedColours)
    {
        using var puzzle = new PuzzleSystem(countTypes, countContainers, capacity, 17);

        Assert.Equal(expectedContainers, puzzle.Containers.Count);
        Assert.Equal(expectedColours, AllFillers(puzzle).DistinctBy(filler => filler.Type).Count());
        // Each colour has exactly as many fillers as one container holds, so each can fill a
        // container of its own.
        Assert.All(AllFillers(puzzle).GroupBy(filler => filler.Type), colour => Assert.Equal((int)capacity, colour.Count()));
    }

    [Fact]
    public void Capacity_zero_becomes_one()
    {
        using var puzzle = new PuzzleSystem(2, 3, 0, 5);

        // With capacity 1 each colour has a single filler, so two colours make two fillers in all.
        Assert.All(puzzle.Containers, container => Assert.Equal(1u, container.Capacity));
        Assert.Equal(2, AllFillers(puzzle).Count());
    }

    [Fact]
    public void More_colours_than_containers_leaves_no_container_empty()
    {
        using var puzzle = new PuzzleSystem(9, 4, 4, 3);

        // The 9 colours are cut to 4, and 4 times 4 fillers take up all 16 places.
        Assert.All(puzzle.Containers, container => Assert.Equal(4, container.Fillers.Count));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_single_colour_never_starts_solved(int seed)
    {
        using var puzzle = new PuzzleSystem(1, 2, 4, seed);

        // Four fillers of one colour in a single container would already be the solved state, so
        // one of them must start in the second container, whatever the seed.
        Assert.Equal([3, 1], puzzle.Containers.Select(container => container.Fillers.Count));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(-123456)]
    public void Four_colours_in_five_containers_leave_the_last_empty(int seed)
    {
        using var puzzle = new PuzzleSystem(4, 5, 4, seed);

        // The 16 fillers fill the containers in order, which leaves the fifth one free.
        Assert.Equal([4, 4, 4, 4, 0], puzzle.Containers.Select(container => container.Fillers.Count));
    }

    [Theory]
    [InlineData(12u, 14u, 0)]
    [InlineData(3u, 4u, 31337)]
    [InlineData(5u, 7u, -2024)]
    public void The_same_inputs_give_the_same_pattern_with_fresh_identities(uint countTypes, uint countContainers, int seed)
    {
        using var first = new PuzzleSystem(countTypes, countContainers, 4, seed);
        using var second = new PuzzleSystem(countTypes, countContainers, 4, seed);

        Assert.Equal(Pattern(first), Pattern(second));
        // The colours of the two puzzles share no identity string, although their patterns are
        // equal.
        Assert.Empty(AllFillers(first).Select(filler => filler.Type).Intersect(AllFillers(second).Select(filler => filler.Type)));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", AllFillers(first).First().Type);
    }

    // The shipped levels are only counts and seeds, so the whole construction must never drift.
    // These patterns were worked out by separate hand-written code from the generation's description
    // (containers in order, each bottom first, colours numbered by first appearance).
    [Theory]
    [InlineData(12u, 14u, 1, "0,1,2,3|4,5,6,3|6,7,6,6|8,0,9,10|0,5,10,11|2,11,9,8|8,4,9,3|1,10,11,4|7,1,7,7|5,9,3,2|4,0,11,8|10,1,2,5||")]
    [InlineData(3u, 4u, 42, "0,1,0,1|1,2,0,2|0,2,1,2|")]
    [InlineData(5u, 7u, -2024, "0,1,2,2|3,2,0,4|3,4,3,4|1,1,3,0|2,1,4,0||")]
    public void Levels_come_out_as_worked_out_by_hand(uint countTypes, uint countContainers, int seed, string expected)
    {
        using var puzzle = new PuzzleSystem(countTypes, countContainers, 4, seed);

        // An empty container shows as nothing after its bar, so two empty ones at the end leave
        // "||" and one leaves "|".
        Assert.Equal(expected, Pattern(puzzle));
    }

    [Fact]
    public void Different_seeds_give_different_patterns()
    {
        // The query is lazy, but each puzzle is reduced to a string before its using disposes it.
        var patterns = Enumerable.Range(1, 20).Select(seed =>
        {
            using var puzzle = new PuzzleSystem(6, 8, 4, seed);
            return Pattern(puzzle);
        });

        // A few of the 20 seeds may coincide; the test only rules out a seed that has little or no
        // effect.
        Assert.True(patterns.Distinct().Count() > 15);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(2147483647)]
    public void A_seed_and_its_negation_give_the_same_pattern(int seed)
    {
        using var positive = new PuzzleSystem(7, 9, 4, seed);
        using var negative = new PuzzleSystem(7, 9, 4, -seed);

        Assert.Equal(Pattern(positive), Pattern(negative));
    }

    [Fact]
    public void The_smallest_seed_behaves_like_the_largest()
    {
        // int.MinValue has no positive counterpart in an int, so it cannot follow the negation
        // rule above and is expected to act as int.MaxValue.
        using var smallest = new PuzzleSystem(7, 9, 4, int.MinValue);
        using var largest = new PuzzleSystem(7, 9, 4, int.MaxValue);

        Assert.Equal(Pattern(smallest), Pattern(largest));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-5)]
    public void A_new_puzzle_has_nothing_lifted_and_no_moves(int seed)
    {
        using var puzzle = new PuzzleSystem(3, 5, 4, seed);

        Assert.Null(puzzle.SelectedFiller.CurrentValue);
        Assert.Empty(puzzle.Movables);
    }

    internal static IEnumerable<Filler> AllFillers(PuzzleSystem puzzle) =>
        puzzle.Containers.SelectMany(container => container.Fillers);

    /// <summary>
    /// The arrangement with each colour replaced by the order of its first appearance, so two builds
    /// compare by which positions share a colour and never by the random identity strings.
    /// </summary>
    internal static string Pattern(PuzzleSystem puzzle) =>
        Pattern(puzzle.Containers.Select(container => container.Fillers.Reverse()));

    /// <param name="containers">Each container's fillers from the bottom up.</param>
    internal static string Pattern(IEnumerable<IEnumerable<Filler>> containers)
    {
        // One dictionary serves all containers, so a colour keeps its number across the whole
        // puzzle.
        var index = new Dictionary<string, int>();
        int ColourOf(Filler filler)
        {
            if (!index.TryGetValue(filler.Type, out var colour))
            {
                // The count is read before the colour is added, so the first colour gets 0 and the
                // next 1.
                colour = index.Count;
                index[filler.Type] = colour;
            }

            return colour;
        }

        // Containers holding red, blue and then blue, green give "0,1|1,2".
        return string.Join("|", containers.Select(container => string.Join(",", container.Select(ColourOf))));
    }
}
