namespace Tincture.Game.Puzzle;

/// <summary>
/// A position with the flask order forgotten: the packed flasks sorted and laid into four 64-bit
/// words. Two positions that differ only by which flask is where get the same key, so the search
/// visits each of them once.
/// </summary>
public readonly struct StateKey : IEquatable<StateKey>
{
    private readonly ulong a, b, c, d;

    private StateKey(ulong a, ulong b, ulong c, ulong d) => (this.a, this.b, this.c, this.d) = (a, b, c, d);

    /// <param name="flasks">The position; left unchanged.</param>
    /// <param name="scratch">Room for a sorted copy, at least as long as <paramref name="flasks"/>.</param>
    public static StateKey Of(ReadOnlySpan<ushort> flasks, Span<ushort> scratch)
    {
        var sorted = scratch[..flasks.Length];
        flasks.CopyTo(sorted);
        sorted.Sort();
        Span<ulong> words = stackalloc ulong[4];
        for (var i = 0; i < sorted.Length; i++)
        {
            words[i >> 2] |= (ulong)sorted[i] << (16 * (i & 3));
        }

        return new StateKey(words[0], words[1], words[2], words[3]);
    }

    public bool Equals(StateKey other) => a == other.a && b == other.b && c == other.c && d == other.d;

    public override bool Equals(object? obj) => obj is StateKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(a, b, c, d);
}
