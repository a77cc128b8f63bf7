namespace Tincture.Game.Puzzle;

// Dead-end test: a heuristic that looks only at each container's top filler and where it could go.
// It does not count a move that could only split a run of one colour onto a container of mixed colours.
// Asked after every move, so it walks the containers by index and keeps its scratch list on the stack.
public sealed partial class PuzzleSystem
{
    // Above this many containers the list of those with room goes to the heap instead of the stack.
    private const int StackLimit = 128;

    /// <summary>Whether a useful move remains; a lifted filler is in no container and is not considered.</summary>
    public bool HasMoves()
    {
        // Only a container with room can take a filler, so the targets are looked for among those.
        var count = containers.Count;
        var withRoom = count <= StackLimit ? stackalloc int[count] : new int[count];
        var roomCount = 0;
        for (var i = 0; i < count; i++)
        {
            var fillers = containers[i].Fillers;
            if (fillers.Count == 0)
            {
                return true;
            }

            if (fillers.Count < containers[i].Capacity)
            {
                withRoom[roomCount++] = i;
            }
        }

        withRoom = withRoom[..roomCount];
        for (var i = 0; i < count; i++)
        {
            var source = containers[i];
            if (!IsContainerComplete(source) && HasUsefulMoveFrom(source, withRoom))
            {
                return true;
            }
        }

        return false;
    }

    private bool HasUsefulMoveFrom(Container source, ReadOnlySpan<int> withRoom)
    {
        var top = source.Fillers.Peek();
        Container? onlyTarget = null;
        foreach (var index in withRoom)
        {
            var target = containers[index];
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
        return RunBeneathTop(source) < free || AllOfColour(onlyTarget, top);
    }

    /// <summary>How many fillers directly under the top share its colour.</summary>
    private static int RunBeneathTop(Container container)
    {
        var top = container.Fillers.Peek();
        var run = -1;
        foreach (var filler in container.Fillers)
        {
            if (!filler.IsSameColour(top))
            {
                break;
            }

            run++;
        }

        return run;
    }
}
