using Tincture.Game.Puzzle;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Which flask the first tutorial step points at. The hand follows a solution of the flasks as they
/// stand, so tapping where it points always makes progress: with nothing lifted it shows the flask to
/// lift from, with a colour lifted the flask to pour it into.
/// </summary>
internal static class FirstStepTarget
{
    /// <summary>The index of the flask to point at.</summary>
    public static int Find(IReadOnlyList<Container> containers, SelectedFiller? selected)
    {
        var source = selected is null ? -1 : IndexOf(containers, selected.Container);
        var next = NextMove(containers, selected, source);
        if (selected is null)
        {
            return next?.From ?? Fewest(containers);
        }
        if (next is { } move && move.From == source)
        {
            return move.To;
        }
        // The player lifted another colour than the solution would: show where this one fits, or
        // failing that its own flask to put it back.
        return selected.ValidContainers.Count > 0 ? IndexOf(containers, selected.ValidContainers[0]) : source;
    }

    // A lifted filler still counts as the top of its flask: the solution starts from before the lift.
    private static PuzzleMove? NextMove(IReadOnlyList<Container> containers, SelectedFiller? selected, int source)
    {
        var arrangement = containers
            .Select((container, index) =>
            {
                var bottomFirst = container.Fillers.Reverse().Select(filler => filler.Type);
                return (IReadOnlyList<string>)(index == source ? bottomFirst.Append(selected!.Filler.Type) : bottomFirst).ToArray();
            })
            .ToArray();
        var result = new PuzzleSolver().Solve(Arrangement.Of(arrangement));
        return result is { Status: SolveStatus.Solved, Moves.Count: > 0 } ? result.Moves[0] : null;
    }

    private static int Fewest(IReadOnlyList<Container> containers) =>
        IndexOf(containers, containers.MinBy(container => container.Fillers.Count)!);

    private static int IndexOf(IReadOnlyList<Container> containers, Container container)
    {
        for (var i = 0; i < containers.Count; i++)
        {
            if (ReferenceEquals(containers[i], container))
            {
                return i;
            }
        }
        throw new ArgumentException("The flask is not one of the level's", nameof(container));
    }
}
