/*
 * Tests PuzzleSolver against the plain rules in NaiveRules. Small positions written as text cover
 * solved, unsolvable and given-up results, and returned solutions are replayed move by move. Two
 * exhaustive tests then generate positions with Deals, Positions and Sizes and pass each to
 * AssertAgreesWithPlainSearch, which requires the solver and a breadth-first search to reach the
 * same verdict.
 */
using Tincture.Game.Puzzle;

namespace Tincture.Tools.Tests.Catalogue;

public class SolverTests
{
    /// <summary>
    /// Each part between bars is a flask listed from bottom to top, and an empty part is an empty
    /// flask: "1212|2121|" has two full flasks and one empty. Each character is one colour, so only
    /// single digits work.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<int>> Parse(string flasks) =>
        flasks.Split('|').Select(f => (IReadOnlyList<int>)f.Trim().Select(c => c - '0').ToArray()).ToArray();

    [Theory]
    [InlineData("1212|2121|")]
    [InlineData("1122|2211|")]
    [InlineData("1231|2312|3123|")]
    [InlineData("123|312|231|21|3")]
    [InlineData("1234|2341|3412|4123||")]
    [InlineData("1111|2222|")]
    public void SolvesAndTheMovesObeyTheRules(string flasks)
    {
        var start = Parse(flasks);
        var result = new PuzzleSolver().Solve(new Arrangement(start));

        Assert.Equal(SolveStatus.Solved, result.Status);
        Assert.True(NaiveRules.Replay(start, result.Moves));
    }

    [Theory]
    [InlineData("1212|2121")]          // no room anywhere
    [InlineData("1122|2211|1")]        // a fifth red can never find a flask of its own
    [InlineData("12|21")]              // each top waits under the other colour
    public void ProvesThereIsNoSolution(string flasks)
    {
        var result = new PuzzleSolver().Solve(new Arrangement(Parse(flasks)));

        Assert.Equal(SolveStatus.Unsolvable, result.Status);
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void GivesUpAtTheNodeLimitWithoutClaimingAnAnswer()
    {
        var result = new PuzzleSolver(nodeLimit: 5).Solve(new Arrangement(Parse("1234|2341|3412|4123||")));

        Assert.Equal(SolveStatus.NodeLimit, result.Status);
        Assert.Empty(result.Moves);
        // The limit also bounds the work reported, not just the status.
        Assert.True(result.Positions <= 5);
    }

    [Fact]
    public void KeepsTheRealFlaskIndexesWhenFlasksAreInterchangeable()
    {
        // The empty flask first and two equal piles: canonical keys must not leak into the moves.
        var start = Parse("|112|221|12");
        var result = new PuzzleSolver().Solve(new Arrangement(start));

        Assert.Equal(SolveStatus.Solved, result.Status);
        Assert.True(NaiveRules.Replay(start, result.Moves));
    }

    [Fact]
    public void PruningNeverLosesASolutionOnEveryTwoColourPositionInThreeFlasks()
    {
        // Select is lazy, so it is ToHashSet that runs the assertions. There are 70 deals of two
        // colours and 15 ways to split eight fillers over three flasks, which makes 1050
        // positions.
        var outcomes = Positions(colours: 2, flasks: 3).Select(AssertAgreesWithPlainSearch).ToHashSet();

        Assert.Equal(2, outcomes.Count); // both solvable and unsolvable positions were checked
    }

    [Fact]
    public void PruningNeverLosesASolutionOnEveryDealOfThreeColoursIntoFourFlasks()
    {
        // Every way the generator can deal three colours: three full flasks and an empty one.
        var outcomes = Deals([4, 4, 4], 12).Select(deal => AssertAgreesWithPlainSearch([deal[..4], deal[4..8], deal[8..], []])).ToHashSet();

        // Two entries mean both true and false occurred, so the 34650 deals did not all fall on
        // one side.
        Assert.Equal(2, outcomes.Count);
    }

    /// <returns>Whether the position is solvable.</returns>
    private static bool AssertAgreesWithPlainSearch(IReadOnlyList<IReadOnlyList<int>> start)
    {
        var result = new PuzzleSolver().Solve(new Arrangement(start));
        var solvable = NaiveRules.IsSolvable(start);

        Assert.True(solvable == (result.Status == SolveStatus.Solved), $"{new Arrangement(start)}: plain search says {solvable}, solver {result.Status}");
        // Agreement on the verdict is not enough; the moves must also be legal and end solved.
        if (solvable)
            Assert.True(NaiveRules.Replay(start, result.Moves));
        return solvable;
    }

    /// <summary>Every sequence that uses colour c exactly counts[c-1] times.</summary>
    private static IEnumerable<int[]> Deals(int[] counts, int length)
    {
        // Both callers pass a length equal to the sum of the counts, so at length zero each colour
        // has been used up.
        if (length == 0)
        {
            yield return [];
            yield break;
        }
        for (var colour = 1; colour <= counts.Length; colour++)
        {
            if (counts[colour - 1] == 0)
                continue;
            // The array is shared by all depths of the recursion, so a filler is taken before
            // going deeper and given back afterwards. With counts [1, 1] this yields [1, 2] and
            // then [2, 1]. The caller must not touch the array while enumerating.
            counts[colour - 1]--;
            foreach (var rest in Deals(counts, length - 1))
                yield return [colour, .. rest];
            counts[colour - 1]++;
        }
    }

    /// <summary>Every spread of four fillers per colour over the flasks, partly filled flasks included.</summary>
    private static IEnumerable<IReadOnlyList<IReadOnlyList<int>>> Positions(int colours, int flasks)
    {
        var total = colours * 4;
        foreach (var deal in Deals(Enumerable.Repeat(4, colours).ToArray(), total))
        foreach (var sizes in Sizes(flasks, total))
        {
            var position = new IReadOnlyList<int>[flasks];
            var at = 0;
            for (var i = 0; i < flasks; i++)
            {
                // Sizes [4, 1, 3] cut a deal of eight into fillers 0 to 3, filler 4 and fillers 5
                // to 7.
                position[i] = deal[at..(at + sizes[i])];
                at += sizes[i];
            }
            yield return position;
        }
    }

    /// <summary>
    /// Yields each way to split the total over the flasks with at most four in one. A branch that
    /// runs out of flasks with fillers left over yields nothing.
    /// </summary>
    private static IEnumerable<int[]> Sizes(int flasks, int total)
    {
        if (flasks == 0)
        {
            if (total == 0)
                yield return [];
            yield break;
        }
        for (var size = 0; size <= Math.Min(4, total); size++)
        foreach (var rest in Sizes(flasks - 1, total - size))
            yield return [size, .. rest];
    }
}
