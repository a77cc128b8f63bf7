namespace Tincture.Game.Puzzle;

// Dead-end test: a heuristic that looks only at each container's top filler and where it could go.
// It does not count a move that could only split a run of one colour onto a container of mixed colours.
public sealed partial class PuzzleSystem
{
    /// <summary>Whether a useful move remains; a lifted filler is in no container and is not considered.</summary>
    public bool HasMoves()
    {
        if (containers.Any(container => container.Fillers.Count == 0))
        {
            return true;
        }

        foreach (var source in containers)
        {
            if (!IsContainerComplete(source) && HasUsefulMoveFrom(source))
            {
                return true;
            }
        }

        return false;
    }

    private bool HasUsefulMoveFrom(Container source)
    {
        var top = source.Fillers.Peek();
        Container? onlyTarget = null;
        foreach (var target in containers)
        {
            if (target == source || !IsContainerValid(target, top))
            {
                continue;
            }

            if (onlyTarget is not null)
            {
                return true;
            }

            onlyTarget = target;
        }

        if (onlyTarget is null)
        {
            return false;
        }

        if (source.Fillers.Count == 1)
        {
            return true;
        }

        var run = source.Fillers.Skip(1).TakeWhile(filler => filler.Type == top.Type).Count();
        var free = onlyTarget.Capacity - onlyTarget.Fillers.Count;
        return run < free || onlyTarget.Fillers.All(filler => filler.Type == top.Type);
    }
}
