using Tincture.Game.Puzzle;

namespace Tincture.LevelBuilder;

/// <summary>Rates levels with the game's own generator and the solver, each (flask count, seed) once.</summary>
public sealed class SeedRater
{
    private readonly PuzzleSolver solver = new();
    private readonly Dictionary<(uint, int), LevelRating> ratings = [];

    /// <summary>The seeds every slot tries, in this order.</summary>
    public static IEnumerable<int> SeedOrder() => Enumerable.Range(1, int.MaxValue - 1);

    public LevelRating Rate(uint countContainers, int seed)
    {
        if (!ratings.TryGetValue((countContainers, seed), out var rating))
        {
            var arrangement = LevelPuzzle.ArrangementOf(countContainers, seed);
            rating = new LevelRating(countContainers, seed, solver.Solve(arrangement));
            ratings[(countContainers, seed)] = rating;
        }
        return rating;
    }
}
