/*
 * Prints separate console reports on a built catalogue. The band and ramp reports only format
 * figures measured during the build, while the timing report deals and solves each level again.
 * That one needs at least one level, since it indexes the last level and the sorted times.
 */
using System.Diagnostics;
using Tincture.Game.Puzzle;

namespace Tincture.LevelBuilder;

/// <summary>What the builder prints: the tier cuts, the ramp group by group, and how long the solver
/// takes on the levels that shipped.</summary>
public static class CatalogueReport
{
    public static void PrintBands(IReadOnlyDictionary<uint, DifficultyBands> bands)
    {
        Console.WriteLine("Tier cuts by flask count (difficulty = solution moves + dead ends):");
        foreach (var (flasks, band) in bands.OrderBy(entry => entry.Key))
            Console.WriteLine($"  {flasks,2} flasks: {band}");
        Console.WriteLine();
    }

    public static void PrintRamp(Catalogue catalogue)
    {
        Console.WriteLine("Ramp (flasks:tier per level, then mean moves and dead ends):");
        foreach (var group in catalogue.Groups)
        {
            // A group holds only level ids, so its levels are filtered out of the catalogue, which
            // keeps them in play order; Average throws if none match.
            var levels = catalogue.Levels.Where(level => group.Levels.Contains(level.Id)).ToList();
            var shape = string.Join(" ", levels.Select(level => $"{level.Slot.CountContainers,2}:{level.Slot.Tier}"));
            var moves = levels.Average(level => level.Rating.Result.Moves.Count);
            var deadEnds = levels.Average(level => level.Rating.Result.DeadEnds);
            Console.WriteLine($"  {group.Id} score {group.GroupScore,5}  {shape}  moves {moves,5:F1}  dead ends {deadEnds,6:F1}");
        }
        Console.WriteLine();
    }

    /// <summary>Solves every shipped level again from its flask count and seed, timing each solve.</summary>
    public static void PrintSolveTimes(Catalogue catalogue)
    {
        var solver = new PuzzleSolver();
        // One untimed solve comes first, so that JIT compilation and other first-use costs do not
        // inflate the first measured level.
        solver.Solve(LevelPuzzle.ArrangementOf(catalogue.Levels[^1].Slot.CountContainers, catalogue.Levels[^1].Rating.Seed));
        var times = catalogue.Levels
            .Select(level => (level.Id, Time: TimeSolve(solver, level)))
            .OrderBy(entry => entry.Time)
            .ToList();
        // Times are sorted ascending: with 600 levels the median is index 300, the 90th percentile
        // index 540 and the slowest index 599.
        var median = times[times.Count / 2].Time;
        var (hardestId, hardest) = times[^1];
        Console.WriteLine($"Solve time per shipped level: median {median.TotalMilliseconds:F2} ms, " +
                          $"90th percentile {times[times.Count * 9 / 10].Time.TotalMilliseconds:F2} ms, " +
                          $"slowest {hardest.TotalMilliseconds:F2} ms ({hardestId})");
    }

    private static TimeSpan TimeSolve(PuzzleSolver solver, ShippedLevel level)
    {
        var arrangement = LevelPuzzle.ArrangementOf(level.Slot.CountContainers, level.Rating.Seed);
        // The deal is built before the clock starts, so the time covers the solver alone.
        var clock = Stopwatch.StartNew();
        var result = solver.Solve(arrangement);
        clock.Stop();
        if (result.Status != SolveStatus.Solved)
            throw new InvalidOperationException($"{level.Id} no longer solves: {result.Status}.");
        return clock.Elapsed;
    }
}
