using BenchmarkDotNet.Attributes;
using Tincture.Game.Puzzle;

namespace Tincture.Bench;

/// <summary>
/// The puzzle work done at a level start and after every move, at the largest level size (14 flasks).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PuzzleBenchmarks
{
    // 12 colours in 14 containers, as the game builds its largest levels.
    private const uint Colours = 12;
    private const uint Containers = 14;
    private const uint Capacity = 4;

    // A typical seed: the first shuffle is already valid.
    private const int TypicalSeed = 1;

    // Found by searching seeds: every one of the 1001 tested shuffles fails, so all 1002 are made.
    private const int WorstCaseSeed = 21204;

    private PuzzleSystem fullPuzzle = null!;
    private PuzzleSystem unmatchedPuzzle = null!;

    // Neither state has an empty container, so the dead-end test cannot stop at its first step and
    // has to look at every top against every target before it answers false.
    [GlobalSetup]
    public void Setup()
    {
        // One colour per container: all full, so no target has room.
        fullPuzzle = new PuzzleSystem(Containers, Containers, Capacity, TypicalSeed);

        // Every container has room but wears a top colour no other one shows, so every target
        // needs a colour comparison.
        unmatchedPuzzle = new PuzzleSystem(Containers, Containers, Capacity, TypicalSeed);
        for (var i = 0; i < unmatchedPuzzle.Containers.Count; i++)
        {
            var fillers = unmatchedPuzzle.Containers[i].Fillers;
            fillers.Clear();
            fillers.Push(new Filler("bottom"));
            fillers.Push(new Filler("middle"));
            fillers.Push(new Filler(Guid.NewGuid().ToString()));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        fullPuzzle.Dispose();
        unmatchedPuzzle.Dispose();
    }

    [Benchmark]
    public PuzzleSystem BuildTypicalLevel() => new(Colours, Containers, Capacity, TypicalSeed);

    [Benchmark]
    public PuzzleSystem BuildWorstCaseLevel() => new(Colours, Containers, Capacity, WorstCaseSeed);

    [Benchmark]
    public bool HasMovesAllFull() => fullPuzzle.HasMoves();

    [Benchmark]
    public bool HasMovesNoMatchingTop() => unmatchedPuzzle.HasMoves();
}
