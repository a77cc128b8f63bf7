using Tincture.Game.Puzzle;

namespace Tincture.Game.Tests.Scenes.Game;

/// <summary>
/// Move sequences scene tests replay as taps: a solution from the game's solver, and a line of play
/// that ends in a dead end, found by the tests' own plain reading of the rules.
/// </summary>
internal static class PuzzlePlans
{
    /// <summary>A solution of the level as it stands, from the game's one solver.</summary>
    public static List<(int From, int To)> Solve(PuzzleSystem puzzle) =>
        (PuzzleSolver.Solve(puzzle.Containers.ToArray()) ?? throw new InvalidOperationException("Level has no solution"))
            .Select(move => (move.From, move.To))
            .ToList();

    /// <summary>
    /// Plays moves picked by a seeded random until the puzzle reports no useful move, and finds one
    /// more legal move from there after which it still reports none.
    /// </summary>
    public static (List<(int From, int To)> Line, (int From, int To) Further) DeadEnd(Func<PuzzleSystem> create, int seed = 1)
    {
        var random = new Random(seed);
        for (var attempt = 0; attempt < 2000; attempt++)
        {
            var line = RandomLine(create, random);
            if (line is null)
            {
                continue;
            }

            using var probe = Replay(create, line);
            var capacity = (int)probe.Containers[0].Capacity;
            foreach (var further in Moves(Snapshot(probe), capacity))
            {
                using var after = Replay(create, [.. line, further]);
                if (!after.HasMoves())
                {
                    return (line, further);
                }
            }
        }

        throw new InvalidOperationException("No dead end found");
    }

    private static List<(int From, int To)>? RandomLine(Func<PuzzleSystem> create, Random random)
    {
        using var puzzle = create();
        var capacity = (int)puzzle.Containers[0].Capacity;
        var played = new List<(int, int)>();
        for (var step = 0; step < 40; step++)
        {
            var moves = Moves(Snapshot(puzzle), capacity).ToList();
            if (moves.Count == 0)
            {
                return null;
            }

            var move = moves[random.Next(moves.Count)];
            Play(puzzle, move);
            played.Add(move);
            if (!puzzle.HasMoves())
            {
                return played;
            }
        }

        return null;
    }

    private static PuzzleSystem Replay(Func<PuzzleSystem> create, IEnumerable<(int From, int To)> moves)
    {
        var puzzle = create();
        foreach (var move in moves)
        {
            Play(puzzle, move);
        }

        return puzzle;
    }

    private static void Play(PuzzleSystem puzzle, (int From, int To) move)
    {
        puzzle.Tap(puzzle.Containers[move.From]);
        puzzle.Tap(puzzle.Containers[move.To]);
    }

    public static List<List<string>> Snapshot(PuzzleSystem puzzle) =>
        puzzle.Containers.Select(container => container.Fillers.Reverse().Select(filler => filler.Type).ToList()).ToList();

    /// <summary>The arrangement with colours named by the order they are first met, bottom up.</summary>
    public static string[] Pattern(PuzzleSystem puzzle)
    {
        var names = new Dictionary<string, int>();
        return Snapshot(puzzle)
            .Select(stack => string.Join(',', stack.Select(type => names.TryAdd(type, names.Count) ? names[type] : names[type])))
            .ToArray();
    }

    public static IEnumerable<(int From, int To)> Moves(List<List<string>> state, int capacity)
    {
        for (var from = 0; from < state.Count; from++)
        {
            if (state[from].Count == 0 || IsComplete(state[from], capacity))
            {
                continue;
            }

            for (var to = 0; to < state.Count; to++)
            {
                var target = state[to];
                if (to != from && !IsComplete(target, capacity) && target.Count < capacity &&
                    (target.Count == 0 || target[^1] == state[from][^1]))
                {
                    yield return (from, to);
                }
            }
        }
    }

    private static bool IsComplete(List<string> stack, int capacity) =>
        stack.Count == capacity && stack.Distinct().Count() == 1;
}
