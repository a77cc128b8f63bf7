namespace Tincture.Game.Puzzle;

/// <summary>
/// One unit of colour. Fillers of one colour share <see cref="Type"/> but stay distinct objects,
/// because the views find their filler by identity.
/// </summary>
public sealed class Filler
{
    public Filler(string type)
    {
        Type = type;
    }

    /// <summary>The colour identity; two fillers match when these strings are equal (ordinal).</summary>
    public string Type { get; }

    public override string ToString() => Type;
}
