namespace Tincture.Game.Puzzle;

// Dead-end test: a heuristic that looks only at each container's top filler and where it could go.
// It does not count a move that could only split a run of one colour onto a container of mixed colours.
// Asked after every move, so it walks the containers by index and allocates nothing.
public sealed partial class PuzzleSystem
{
    /// <summary>Whether a useful move remains; a lifted filler is in no container and is not considered.</summary>
    public bool HasMoves()
    {
        for (var i = 0; i < containers.Count; i++)
        {
            if (containers[i].Fillers.Count == 0)
            {
                return true;
            }
        }

        for (var i = 0; i < containers.Count; i++)
        {
            var source = containers[i];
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
        for (var i = 0; i < containers.Count; i++)
        {
            var target = containers[i];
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

        var free = onlyTarget.Capacity - onlyTarget.Fillers.Count;
        return RunBeneathTop(source) < free || AllOfType(onlyTarget, top.Type);
    }

    /// <summary>How many fillers directly under the top share its colour.</summary>
    private static int RunBeneathTop(Container container)
    {
        var type = container.Fillers.Peek().Type;
        var run = -1;
        foreach (var filler in container.Fillers)
        {
            if (filler.Type != type)
            {
                break;
            }

            run++;
        }

        return run;
    }

}
