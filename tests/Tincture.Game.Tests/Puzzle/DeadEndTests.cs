using static Tincture.Game.Tests.Puzzle.PuzzleFixture;

namespace Tincture.Game.Tests.Puzzle;

public class DeadEndTests
{
    [Theory]
    [InlineData(true, "RBRB", "BRBR", "")] // an empty container always leaves a move
    [InlineData(true, "RRRR", "BBBB", "")] // so does a solved level of the game
    [InlineData(true, "BBRR", "BRR", "GRR")] // two targets for the top R, though neither takes its run
    [InlineData(true, "GBGR", "R", "BGBG")] // a lone filler with one target
    [InlineData(false, "RBBB", "RB")] // the run of 2 does not fit the 2 free slots, and the target is mixed
    [InlineData(false, "RB", "RBBB")] // whatever the order
    [InlineData(true, "RBBB", "BB")] // the run does not fit, but the target holds only that colour
    [InlineData(true, "RBBB", "B")] // the run of 2 fits the 3 free slots
    [InlineData(true, "RGBB", "RB")] // the run of 1 fits the 2 free slots of a mixed target
    [InlineData(false, "RBRB", "BRBR")] // everything full
    [InlineData(false, "RB", "BR")] // no top finds its colour
    [InlineData(false, "RRRR", "BRR", "GRR")] // a complete container is never a source
    public void HasMoves(bool expected, params string[] layout)
    {
        using var puzzle = Create(layout);

        Assert.Equal(expected, puzzle.HasMoves());
    }

    [Fact]
    public void A_lifted_filler_is_in_no_container()
    {
        // Lifting the lone R empties its container, which leaves a move.
        using var puzzle = Create("RBRB", "R", "BRBR");
        puzzle.Tap(puzzle.Containers[1]);

        Assert.True(puzzle.HasMoves());
    }
}
