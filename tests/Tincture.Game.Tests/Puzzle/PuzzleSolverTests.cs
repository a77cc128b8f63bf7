using R3;
using Tincture.Game.Meta.Content;
using Tincture.Game.Puzzle;

namespace Tincture.Game.Tests.Puzzle;

/// <summary>The solver autoplay, --taps and the tutorial's hand use, checked through the puzzle's own taps.</summary>
public class PuzzleSolverTests
{
    // The solution is replayed through the puzzle's own taps, so a pour the rules refuse, or a
    // sequence that leaves the level unsolved, fails here.
    [Theory]
    [InlineData(4u, 3)]
    [InlineData(5u, 11)]
    [InlineData(6u, 1234)]
    [InlineData(9u, 77)]
    [InlineData(12u, 5)]
    [InlineData(14u, 42)]
    [InlineData(14u, -913)]
    public void Solution_solves_the_generated_level_through_taps(uint countContainers, int seed)
    {
        var colours = PuzzleSystem.CountTypes(countContainers);
        using var puzzle = new PuzzleSystem(colours, countContainers, 4, seed);
        var completed = false;
        using var _ = puzzle.Complete.Subscribe(_ => completed = true);

        var moves = PuzzleSolver.Solve(puzzle.Containers.ToArray());

        Assert.NotNull(moves);
        foreach (var move in moves)
        {
            puzzle.Tap(puzzle.Containers[move.From]);
            puzzle.Tap(puzzle.Containers[move.To]);
            Assert.Null(puzzle.SelectedFiller.CurrentValue);
        }
        Assert.True(completed);
    }

    // --autoplay promises to play whatever levels come next, so every shipped level must be solved.
    [Fact]
    public void Every_shipped_level_is_solved()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels.json"));
        var unsolved = Json.FromJson<LevelsWrapper>(text).Levels
            .Where(level =>
            {
                var count = level.CountContainers;
                using var puzzle = new PuzzleSystem(count > 4 ? count - 2 : count - 1, count, 4, level.Seed);
                return PuzzleSolver.Solve(puzzle.Containers.ToArray()) is null;
            })
            .Select(level => level.Id);

        Assert.Empty(unsolved);
    }

    [Fact]
    public void Solved_and_stuck_arrangements()
    {
        string[][] solved = [["a", "a", "a", "a"], [], ["b", "b", "b", "b"]];
        string[][] stuck = [["a", "b", "a", "b"], ["b", "a", "b", "a"]];

        Assert.Equal(SolveStatus.Solved, new PuzzleSolver().Solve(Arrangement.Of(solved)).Status);
        Assert.Empty(new PuzzleSolver().Solve(Arrangement.Of(solved)).Moves);
        Assert.Equal(SolveStatus.Unsolvable, new PuzzleSolver().Solve(Arrangement.Of(stuck)).Status);
    }
}
