namespace Tincture.Game.Puzzle;

/// <summary>
/// One unit of colour. Fillers of one colour share <see cref="Type"/> but stay distinct objects,
/// because the views find their filler by identity.
/// </summary>
public sealed class Filler
{
    // Colours are compared in every rule and most differ, and identities of one length differ only
    // deep inside the string; a fingerprint answers most of those at once.
    private readonly int typeHash;

    public Filler(string type)
    {
        Type = type;
        typeHash = StringComparer.Ordinal.GetHashCode(type);
    }

    /// <summary>The colour identity; two fillers match when these strings are equal (ordinal).</summary>
    public string Type { get; }

    public bool IsSameColour(Filler other) =>
        typeHash == other.typeHash && string.Equals(Type, other.Type, StringComparison.Ordinal);

    public override string ToString() => Type;
}
