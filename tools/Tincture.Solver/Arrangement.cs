namespace Tincture.Solver;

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
            throw new ArgumentException($"An arrangement has 1 to {MaxFlasks} flasks.", nameof(bottomToTop));
        flasks = bottomToTop.Select(Flask.Pack).ToArray();
    }

    public int FlaskCount => flasks.Length;

    /// <summary>The packed flasks (see <see cref="Flask"/>), a copy the caller may change.</summary>
    public ushort[] ToPacked() => (ushort[])flasks.Clone();

    public IReadOnlyList<int> Colours(int flask)
    {
        var code = flasks[flask];
        return Enumerable.Range(0, Flask.Count(code)).Select(slot => Flask.ColourAt(code, slot)).ToArray();
    }

    public override string ToString() =>
        string.Join(" | ", Enumerable.Range(0, FlaskCount).Select(i => string.Concat(Colours(i).Select(c => c.ToString("X")))));
}
