using R3;

namespace Tincture.Engine.Reactive;

/// <summary>
/// The read side of <see cref="ObservableList{T}"/>: owners hand this out so that views can follow
/// the list without being able to change it.
/// </summary>
public interface IReadOnlyObservableList<T> : IReadOnlyList<T>
{
    /// <summary>Publishes each added item, after it is in the list.</summary>
    Observable<T> ObserveAdd();

    /// <summary>Publishes each removed item, after it has left the list.</summary>
    Observable<T> ObserveRemove();
}
