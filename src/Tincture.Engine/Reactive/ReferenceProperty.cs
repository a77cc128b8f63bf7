using R3;

namespace Tincture.Engine.Reactive;

/// <summary>
/// An observable value that counts "changed" as "a different object": records with equal contents
/// still notify when a new one is assigned, and <see cref="ForceSet"/> notifies even for the same one.
/// </summary>
public sealed class ReferenceProperty<T> : ReactiveProperty<T>
    where T : class?
{
    public ReferenceProperty(T value)
        : base(value, ReferenceEqualityComparer.Instance)
    {
    }

    /// <summary>Assigns <paramref name="value"/> and notifies every subscriber, even if it is the current value.</summary>
    public void ForceSet(T value)
    {
        // OnNext skips the equality check that the Value setter makes.
        OnNext(value);
    }
}
