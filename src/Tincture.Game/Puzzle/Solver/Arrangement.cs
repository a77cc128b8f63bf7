namespace Tincture.Game.Puzzle;

/// <summary>
/// A starting position for the solver: the flasks in the puzzle's container order, each a list of
/// colours from the bottom up. Colours are small positive numbers; which number stands for which
/// colour does not matter, only which fillers share one.
/// </summary>
public sealed class Arrangement
{
    public const int MaxFlasks = 16;

    private readonly ushort[] flasks;

    public Arrangement(IReadOnlyList<IReadOnlyList<int>> bottomToTop)
    {
        if (bottomToTop.Count is < 1 or > MaxFlasks)
        {
            throw new ArgumentException($"An arrangement has 1 to {MaxFlasks} flasks.", nameof(bottomToTop));
        }

        flasks = bottomToTop.Select(PackedFlask.Pack).ToArray();
    }

    public int FlaskCount => flasks.Length;

    /// <summary>
    /// The flasks of a puzzle as they stand. Colour identities are fresh on every build, so colours are
    /// numbered by first appearance, reading the containers in order, each from the bottom up: the
    /// same arrangement always reads the same.
    /// </summary>
    public static Arrangement Of(IReadOnlyList<Container> containers) =>
        Of(containers.Select(container => (IReadOnlyList<string>)container.Fillers.Reverse().Select(filler => filler.Type).ToArray()).ToArray());

    /// <summary>Flasks given as their colours' names, each from the bottom up, numbered as <see cref="Of(IReadOnlyList{Container})"/> does.</summary>
    public static Arrangement Of(IReadOnlyList<IReadOnlyList<string>> bottomToTop)
    {
        var numbers = new Dictionary<string, int>(StringComparer.Ordinal);
        var flasks = bottomToTop
            .Select(flask => (IReadOnlyList<int>)flask
                .Select(type => numbers.TryGetValue(type, out var n) ? n : numbers[type] = numbers.Count + 1)
                .ToArray())
            .ToArray();
        return new Arrangement(flasks);
    }

    /// <summary>The packed flasks (see <see cref="PackedFlask"/>), a copy the caller may change.</summary>
    public ushort[] ToPacked() => (ushort[])flasks.Clone();

    public IReadOnlyList<int> Colours(int flask)
    {
        var code = flasks[flask];
        return Enumerable.Range(0, PackedFlask.Count(code)).Select(slot => PackedFlask.ColourAt(code, slot)).ToArray();
    }

    public override string ToString() =>
        string.Join(" | ", Enumerable.Range(0, FlaskCount).Select(i => string.Concat(Colours(i).Select(c => c.ToString("X")))));
}
