using System.Collections;
using R3;

namespace Tincture.Engine.Reactive;

/// <summary>
/// An ordered list that tells its subscribers synchronously of every addition and removal, so a
/// view can animate exactly the step that changed the model. R3 has no such collection.
/// Disposing completes both streams and drops their subscribers.
/// </summary>
public sealed class ObservableList<T> : IReadOnlyObservableList<T>, IDisposable
{
    private readonly List<T> items;
    private readonly Subject<T> added = new();
    private readonly Subject<T> removed = new();
    private bool disposed;

    public ObservableList()
    {
        items = [];
    }

    /// <summary>Starts with <paramref name="initial"/> in order; no events are published for them.</summary>
    public ObservableList(IEnumerable<T> initial)
    {
        items = [.. initial];
    }

    public int Count => items.Count;

    public T this[int index] => items[index];

    public Observable<T> ObserveAdd() => added;

    public Observable<T> ObserveRemove() => removed;

    public void Add(T item)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        items.Add(item);
        added.OnNext(item);
    }

    /// <summary>Removes the first occurrence of <paramref name="item"/>; publishes only if it was there.</summary>
    public bool Remove(T item)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!items.Remove(item))
        {
            return false;
        }

        removed.OnNext(item);
        return true;
    }

    /// <summary>Removes the item at <paramref name="index"/>, whatever equal items stand elsewhere, and publishes it.</summary>
    public void RemoveAt(int index)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var item = items[index];
        items.RemoveAt(index);
        removed.OnNext(item);
    }

    public IEnumerator<T> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        added.Dispose();
        removed.Dispose();
    }
}
