using System.Collections;
using R3;

namespace Tincture.Engine.Reactive;

/// <summary>
/// A map that tells its subscribers synchronously of additions, of replacements under an existing
/// key (even by an equal value), of removals and of every change of its count. R3 has no such map.
/// Disposing completes the streams and drops their subscribers.
/// </summary>
public sealed class ObservableDictionary<TKey, TValue> : IReadOnlyDictionary<TKey, TValue>, IDisposable
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> items = [];
    private readonly Subject<KeyValuePair<TKey, TValue>> added = new();
    private readonly Subject<KeyValuePair<TKey, TValue>> replaced = new();
    private readonly Subject<KeyValuePair<TKey, TValue>> removed = new();
    private readonly Subject<int> countChanged = new();

    public int Count => items.Count;

    public IEnumerable<TKey> Keys => items.Keys;

    public IEnumerable<TValue> Values => items.Values;

    public TValue this[TKey key]
    {
        get => items[key];
        set
        {
            if (items.ContainsKey(key))
            {
                items[key] = value;
                replaced.OnNext(new KeyValuePair<TKey, TValue>(key, value));
            }
            else
            {
                Add(key, value);
            }
        }
    }

    public Observable<KeyValuePair<TKey, TValue>> ObserveAdd() => added;

    public Observable<KeyValuePair<TKey, TValue>> ObserveReplace() => replaced;

    public Observable<KeyValuePair<TKey, TValue>> ObserveRemove() => removed;

    public Observable<int> ObserveCountChanged() => countChanged;

    /// <summary>Adds a new key; a key already present is an error, as for a plain dictionary.</summary>
    public void Add(TKey key, TValue value)
    {
        items.Add(key, value);
        added.OnNext(new KeyValuePair<TKey, TValue>(key, value));
        countChanged.OnNext(items.Count);
    }

    public bool Remove(TKey key)
    {
        if (!items.Remove(key, out var value))
        {
            return false;
        }

        removed.OnNext(new KeyValuePair<TKey, TValue>(key, value));
        countChanged.OnNext(items.Count);
        return true;
    }

    public bool ContainsKey(TKey key) => items.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => items.TryGetValue(key, out value!);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        added.Dispose();
        replaced.Dispose();
        removed.Dispose();
        countChanged.Dispose();
    }
}
