/*
 * Pins when ReferenceProperty notifies its subscribers. Assigning Value compares object identity
 * and stays silent for the same object, while ForceSet skips that comparison. Subscribing delivers
 * the current value at once, so the recorded lists begin with the initial value.
 */
using R3;
using Tincture.Engine.Reactive;

namespace Tincture.Engine.Tests.Reactive;

public class ReferencePropertyTests
{
    /// <summary>
    /// Records compare by value, so two tokens with Value 1 are equal yet distinct objects, which
    /// is the case that separates identity from equality.
    /// </summary>
    private sealed record Token(int Value);

    [Fact]
    public void A_different_object_notifies_even_when_equal_and_the_same_one_does_not()
    {
        var first = new Token(1);
        using var property = new ReferenceProperty<Token?>(first);
        var seen = new List<Token?>();
        property.Subscribe(seen.Add);

        var equal = new Token(1);
        property.Value = equal;
        property.Value = equal;
        property.Value = null;
        property.Value = null;

        Assert.Collection(
            seen,
            token => Assert.Same(first, token),
            token => Assert.Same(equal, token),
            Assert.Null);
    }

    [Fact]
    public void ForceSet_notifies_for_the_current_value_too()
    {
        using var property = new ReferenceProperty<Token?>(null);
        var seen = new List<Token?>();
        property.Subscribe(seen.Add);
        var token = new Token(2);

        property.ForceSet(null);
        property.ForceSet(token);
        property.ForceSet(token);

        // The first null comes from subscribing, the second from ForceSet(null).
        Assert.Equal([null, null, token, token], seen);
        Assert.Same(token, property.Value);
    }
}
