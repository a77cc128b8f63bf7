using BenchmarkDotNet.Attributes;
using Tincture.Game.Meta.Content;
using Tincture.LevelBuilder;
using Tincture.Game.Puzzle;

namespace Tincture.Bench;

/// <summary>
/// The solver on the shipped catalogue: its median and its hardest level (by positions the search
/// stores, which does not wobble with the machine), and the whole catalogue build.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private readonly PuzzleSolver solver = new();
    private Arrangement medianLevel = null!;
    private Arrangement hardestLevel = null!;

    [GlobalSetup]
    public void FindTheMedianAndHardestShippedLevels()
    {
        var resources = CatalogueFiles.ResourcesFolder(RepositoryRoot.Find(AppContext.BaseDirectory));
        var levels = Json.FromJson<LevelsWrapper>(File.ReadAllText(Path.Combine(resources, "Levels.json"))).Levels;
        var byEffort = levels
            .Select(level => LevelPuzzle.ArrangementOf(level.CountContainers, level.Seed))
            .Select(arrangement => (Arrangement: arrangement, solver.Solve(arrangement).Positions))
            .OrderBy(entry => entry.Positions)
            .ToList();
        medianLevel = byEffort[byEffort.Count / 2].Arrangement;
        hardestLevel = byEffort[^1].Arrangement;
    }

    [Benchmark]
    public SolveResult SolveMedianShippedLevel() => solver.Solve(medianLevel);

    [Benchmark]
    public SolveResult SolveHardestShippedLevel() => solver.Solve(hardestLevel);

    [Benchmark]
    public Catalogue BuildWholeCatalogue() => new CatalogueBuilder().Build();
}
