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
    private PuzzleSystem deadEndPuzzle = null!;
    private PuzzleSystem unmatchedPuzzle = null!;

    // None of these states has an empty container, so the dead-end test cannot stop at its first
    // step: it looks at every top against every target before it answers false.
    [GlobalSetup]
    public void Setup()
    {
        // One colour per container: all full, so no target has room.
        fullPuzzle = new PuzzleSystem(Containers, Containers, Capacity, TypicalSeed);
        deadEndPuzzle = BuildDeadEnd();
        unmatchedPuzzle = BuildUnmatched();
        if (fullPuzzle.HasMoves() || deadEndPuzzle.HasMoves() || unmatchedPuzzle.HasMoves())
        {
            throw new InvalidOperationException("A benchmark state is not the dead end it should be.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        fullPuzzle.Dispose();
        deadEndPuzzle.Dispose();
        unmatchedPuzzle.Dispose();
    }

    [Benchmark]
    public PuzzleSystem BuildTypicalLevel() => new(Colours, Containers, Capacity, TypicalSeed);

    [Benchmark]
    public PuzzleSystem BuildWorstCaseLevel() => new(Colours, Containers, Capacity, WorstCaseSeed);

    [Benchmark]
    public bool HasMovesAllFull() => fullPuzzle.HasMoves();

    [Benchmark]
    public bool HasMovesDeadEnd() => deadEndPuzzle.HasMoves();

    [Benchmark]
    public bool HasMovesNoMatchingTop() => unmatchedPuzzle.HasMoves();

    /// <summary>
    /// The hardest dead end the largest level can reach: its 8 free slots spread over 8 containers
    /// with distinct top colours, and the 6 full containers topped by the other 4 colours.
    /// </summary>
    private static PuzzleSystem BuildDeadEnd()
    {
        var colours = Enumerable.Range(0, (int)Colours).Select(_ => Guid.NewGuid().ToString()).ToArray();
        int[] fullTops = [8, 9, 10, 11, 8, 9];
        var rest = new List<string>();
        for (var colour = 0; colour < colours.Length; colour++)
        {
            var used = colour < 8 ? 1 : fullTops.Count(top => top == colour);
            rest.AddRange(Enumerable.Repeat(colours[colour], (int)Capacity - used));
        }

        var below = new Queue<string>(rest.Shuffle(7));
        var puzzle = new PuzzleSystem(Colours, Containers, Capacity, TypicalSeed);
        for (var i = 0; i < puzzle.Containers.Count; i++)
        {
            var isRoomy = i < 8;
            Refill(puzzle.Containers[i], [.. Enumerable.Range(0, isRoomy ? 2 : 3).Select(_ => below.Dequeue()), isRoomy ? colours[i] : colours[fullTops[i - 8]]]);
        }

        return puzzle;
    }

    /// <summary>A stress case beyond the game: 14 containers with room and 14 different tops.</summary>
    private static PuzzleSystem BuildUnmatched()
    {
        var puzzle = new PuzzleSystem(Containers, Containers, Capacity, TypicalSeed);
        foreach (var container in puzzle.Containers)
        {
            Refill(container, ["bottom", "middle", Guid.NewGuid().ToString()]);
        }

        return puzzle;
    }

    private static void Refill(Container container, string[] bottomUp)
    {
        container.Fillers.Clear();
        foreach (var type in bottomUp)
        {
            container.Fillers.Push(new Filler(type));
        }
    }
}
