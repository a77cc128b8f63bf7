using R3;
using Tincture.Engine.Reactive;

namespace Tincture.Game.Puzzle;

// Level generation: a level is stored only as counts and a seed, so the arrangement must be a pure
// function of them. The colour identities are fresh on every build; only which positions share a
// colour is fixed by the seed.
public sealed partial class PuzzleSystem
{
    // Every retry applies the same permutation again, so a bad pattern can keep coming back.
    // Attempts 0 to this one are tested; the next shuffle is taken as it is (1002 at most).
    private const int LastTestedAttempt = 1000;

    public PuzzleSystem(uint countTypes, uint countContainers, uint containerCapacity, int seed)
    {
        moveCommands = new Stack<MoveCommand>();
        complete = new Subject<Unit>();
        this.containerCapacity = containerCapacity;
        movables = new ObservableList<MovableFiller>();
        selectedFiller = new ReferenceProperty<SelectedFiller?>(null);

        var capacity = Math.Max(containerCapacity, 1);
        var count = Math.Max(countContainers, 2);
        var types = Math.Max(Math.Min(countTypes, count), 1);

        containers = new ObservableList<Container>(CreateContainers(count, capacity, CreateFillers(types, capacity)));
        containers = new ObservableList<Container>(SortFillers(seed));
    }

    /// <summary>One list of <paramref name="capacity"/> fillers per colour, each colour a new identity.</summary>
    public static IEnumerable<List<Filler>> CreateFillers(uint countTypes, uint capacity)
    {
        for (var i = 0u; i < countTypes; i++)
        {
            var type = Guid.NewGuid().ToString();
            var fillers = new List<Filler>((int)capacity);
            for (var j = 0u; j < capacity; j++)
            {
                fillers.Add(new Filler(type));
            }

            yield return fillers;
        }
    }

    /// <summary>
    /// <paramref name="count"/> containers: one per filler list (the list's last filler on top), then empty ones.
    /// </summary>
    public static IEnumerable<Container> CreateContainers(uint count, uint capacity, IEnumerable<List<Filler>> fillers)
    {
        var queue = new Queue<List<Filler>>(fillers);
        for (var i = 0u; i < count; i++)
        {
            var stack = queue.TryDequeue(out var list) ? new Stack<Filler>(list) : new Stack<Filler>();
            yield return new Container(capacity, stack);
        }
    }

    /// <summary>
    /// Refills the current containers, in order, from one shuffled run of all their fillers.
    /// Leftover containers stay empty and are always the last ones.
    /// </summary>
    public IEnumerable<Container> SortFillers(int seed)
    {
        var current = containers.ToList();
        var flattened = current.SelectMany(container => container.Fillers).ToList();
        var shuffled = ShuffleFillers(flattened, seed);
        var queue = new Queue<Filler>(shuffled);

        // One colour would start solved; leave each container one short instead.
        var isSingleType = HasSingleType(shuffled);
        foreach (var container in current)
        {
            container.Fillers.Clear();
            var fill = isSingleType ? container.Capacity - 1 : container.Capacity;
            for (var i = 0u; i < fill; i++)
            {
                if (queue.TryDequeue(out var filler))
                {
                    container.Fillers.Push(filler);
                }
            }

            yield return container;
        }
    }

    /// <summary>
    /// Shuffles until no run of one colour is long enough to fill a container at the start, giving
    /// up after the bound and taking the last shuffle untested.
    /// </summary>
    public List<Filler> ShuffleFillers(IEnumerable<Filler> fillers, int seed)
    {
        var list = fillers.ToList();
        var attempt = 0;
        while (true)
        {
            list = list.Shuffle(seed);
            if (attempt++ > LastTestedAttempt || IsValid(list))
            {
                return list;
            }
        }

        // The run counter starts at 1 on the first filler but restarts at 0 on every change of colour,
        // so a run at the very start is rejected one filler earlier than a run anywhere else.
        bool IsValid(List<Filler> list)
        {
            // No fillers means no run; a single colour cannot be helped by shuffling.
            if (list.Count == 0 || HasSingleType(list))
            {
                return true;
            }

            var previous = list[0];
            var run = 0u;
            foreach (var filler in list)
            {
                run = filler.IsSameColour(previous) ? run + 1 : 0;
                if (run == containerCapacity)
                {
                    return false;
                }

                previous = filler;
            }

            return true;
        }
    }

    /// <summary>Exactly one distinct colour; without building a set, as the retry loop asks up to 1001 times.</summary>
    private static bool HasSingleType(List<Filler> fillers)
    {
        foreach (var filler in fillers)
        {
            if (!filler.IsSameColour(fillers[0]))
            {
                return false;
            }
        }

        return fillers.Count > 0;
    }
}
