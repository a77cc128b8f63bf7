namespace Tincture.Game.Puzzle;

/// <summary>
/// One best-first search from one start. Positions are stored flat, <c>flaskCount</c> packed flasks
/// each, in the order they were found; a position keeps its real flask order so that the moves read
/// back from it are the player's flask indexes, while the visited set works on <see cref="StateKey"/>.
/// </summary>
internal sealed class SolverSearch
{
    private readonly int flaskCount;
    private readonly int nodeLimit;
    private readonly int heuristicWeight;
    private readonly HashSet<StateKey> seen = [];
    private readonly PriorityQueue<int, long> open = new();
    private ushort[] positions;
    private int[] parents;
    private PuzzleMove[] lastMoves;
    private ushort[] depths;
    private int stored;
    private int expanded;
    private int deadEnds;

    public SolverSearch(ushort[] start, int nodeLimit, int heuristicWeight)
    {
        flaskCount = start.Length;
        this.nodeLimit = nodeLimit;
        this.heuristicWeight = heuristicWeight;
        const int initialNodes = 1024;
        positions = new ushort[initialNodes * flaskCount];
        parents = new int[initialNodes];
        lastMoves = new PuzzleMove[initialNodes];
        depths = new ushort[initialNodes];
        Span<ushort> scratch = stackalloc ushort[flaskCount];
        seen.Add(StateKey.Of(start, scratch));
        Store(start, parent: -1, default, depth: 0);
    }

    public SolveResult Run()
    {
        if (IsSolved(Position(0)))
        {
            return Result(SolveStatus.Solved, 0);
        }

        Span<ushort> next = stackalloc ushort[flaskCount];
        Span<ushort> scratch = stackalloc ushort[flaskCount];
        Span<PuzzleMove> moves = stackalloc PuzzleMove[flaskCount * flaskCount];
        while (open.TryDequeue(out var node, out _))
        {
            expanded++;
            var foundNew = false;
            foreach (var move in moves[..LegalMoves(Position(node), moves)])
            {
                Apply(Position(node), move, next);
                if (!seen.Add(StateKey.Of(next, scratch)))
                {
                    continue;
                }

                foundNew = true;
                if (stored >= nodeLimit)
                {
                    return Result(SolveStatus.NodeLimit, -1);
                }

                var child = Store(next, node, move, depths[node] + 1);
                if (IsSolved(next))
                {
                    return Result(SolveStatus.Solved, child);
                }
            }
            if (!foundNew)
            {
                deadEnds++;
            }
        }
        return Result(SolveStatus.Unsolvable, -1);
    }

    private ReadOnlySpan<ushort> Position(int node) => positions.AsSpan(node * flaskCount, flaskCount);

    private int Store(ReadOnlySpan<ushort> position, int parent, PuzzleMove move, int depth)
    {
        if (stored == parents.Length)
        {
            Grow();
        }

        var node = stored++;
        position.CopyTo(positions.AsSpan(node * flaskCount, flaskCount));
        parents[node] = parent;
        lastMoves[node] = move;
        depths[node] = (ushort)depth;
        open.Enqueue(node, Priority(node, position, depth));
        return node;
    }

    private void Grow()
    {
        var capacity = parents.Length * 2;
        Array.Resize(ref positions, capacity * flaskCount);
        Array.Resize(ref parents, capacity);
        Array.Resize(ref lastMoves, capacity);
        Array.Resize(ref depths, capacity);
    }

    /// <summary>Weighted estimate first; among equals the position closer to done, then the older one,
    /// so the order (and with it the solution) never depends on anything but the start.</summary>
    private long Priority(int node, ReadOnlySpan<ushort> position, int depth)
    {
        long remaining = LowerBound.Of(position);
        var estimate = depth + heuristicWeight * remaining;
        return (estimate << 48) | (remaining << 32) | (uint)node;
    }

    /// <summary>
    /// The game's legal moves, less two kinds that never help: a filler from a flask that holds only
    /// its colour onto an empty flask (it only splits a pile that was already sorted), and a filler
    /// onto any empty flask but the first (empty flasks are interchangeable).
    /// </summary>
    /// <returns>How many moves were written to <paramref name="moves"/>.</returns>
    private int LegalMoves(ReadOnlySpan<ushort> position, Span<PuzzleMove> moves)
    {
        var written = 0;
        var firstEmpty = position.IndexOf((ushort)0);
        for (var from = 0; from < flaskCount; from++)
        {
            var source = position[from];
            var count = PackedFlask.Count(source);
            if (count == 0 || PackedFlask.IsComplete(source))
            {
                continue;
            }

            var colour = PackedFlask.Top(source, count);
            var singleColour = PackedFlask.BottomRun(source, count) == count;
            if (firstEmpty >= 0 && !singleColour)
            {
                moves[written++] = new PuzzleMove(from, firstEmpty);
            }

            for (var to = 0; to < flaskCount; to++)
            {
                var target = position[to];
                var targetCount = PackedFlask.Count(target);
                if (to != from && targetCount is > 0 and < PackedFlask.Capacity && PackedFlask.Top(target, targetCount) == colour)
                {
                    moves[written++] = new PuzzleMove(from, to);
                }
            }
        }
        return written;
    }

    private static void Apply(ReadOnlySpan<ushort> position, PuzzleMove move, Span<ushort> next)
    {
        position.CopyTo(next);
        var fromCount = PackedFlask.Count(next[move.From]);
        var colour = PackedFlask.Top(next[move.From], fromCount);
        next[move.From] = PackedFlask.Pop(next[move.From], fromCount);
        next[move.To] = PackedFlask.Push(next[move.To], PackedFlask.Count(next[move.To]), colour);
    }

    /// <summary>The game's win: every flask that holds anything is complete.</summary>
    private static bool IsSolved(ReadOnlySpan<ushort> position)
    {
        foreach (var flask in position)
        {
            if (flask != 0 && !PackedFlask.IsComplete(flask))
            {
                return false;
            }
        }

        return true;
    }

    private SolveResult Result(SolveStatus status, int goal)
    {
        var moves = new List<PuzzleMove>();
        for (var node = goal; node > 0; node = parents[node])
        {
            moves.Add(lastMoves[node]);
        }

        moves.Reverse();
        return new SolveResult(status, moves, stored, expanded, deadEnds);
    }
}
