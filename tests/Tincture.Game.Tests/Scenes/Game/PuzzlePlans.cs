using Tincture.Game.Puzzle;

namespace Tincture.Game.Tests.Scenes.Game;

/// <summary>
/// Finds move sequences on a copy of a level's arrangement, so scene tests can replay them as taps:
/// a shortest solution, and a line of play that ends in a dead end.
/// </summary>
internal static class PuzzlePlans
{
    public static List<(int From, int To)> Solve(PuzzleSystem puzzle)
    {
        var start = Snapshot(puzzle);
        var capacity = (int)puzzle.Containers[0].Capacity;
        var previous = new Dictionary<string, (string State, int From, int To)?> { [Key(start)] = null };
        var queue = new Queue<List<List<string>>>([start]);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            if (IsSolved(state, capacity))
            {
                return Path(previous, Key(state));
            }

            foreach (var (from, to) in Moves(state, capacity))
            {
                var next = Apply(state, from, to);
                if (previous.TryAdd(Key(next), (Key(state), from, to)))
                {
                    queue.Enqueue(next);
                }
            }
        }

        throw new InvalidOperationException("Level has no solution");
    }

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

    private static List<List<string>> Apply(List<List<string>> state, int from, int to)
    {
        var next = state.Select(stack => stack.ToList()).ToList();
        next[to].Add(next[from][^1]);
        next[from].RemoveAt(next[from].Count - 1);
        return next;
    }

    private static bool IsComplete(List<string> stack, int capacity) =>
        stack.Count == capacity && stack.Distinct().Count() == 1;

    private static bool IsSolved(List<List<string>> state, int capacity) =>
        state.All(stack => stack.Count == 0 || IsComplete(stack, capacity));

    private static string Key(List<List<string>> state) => string.Join('|', state.Select(stack => string.Join(',', stack)));

    private static List<(int, int)> Path(Dictionary<string, (string State, int From, int To)?> previous, string key)
    {
        var path = new List<(int, int)>();
        while (previous[key] is { } step)
        {
            path.Add((step.From, step.To));
            key = step.State;
        }

        path.Reverse();
        return path;
    }
}
