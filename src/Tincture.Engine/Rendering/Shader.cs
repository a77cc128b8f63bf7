namespace Tincture.Engine.Rendering;

/// <summary>
/// Shader property ids: every distinct property name gets one small integer for the whole run, so
/// materials can be addressed by id in hot code and the backend can still find the uniform's name.
/// </summary>
public static class Shader
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> IdsByName = new(StringComparer.Ordinal);
    private static readonly List<string> NamesById = new();

    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (IdsByName.TryGetValue(name, out var id)) return id;
            id = NamesById.Count;
            NamesById.Add(name);
            IdsByName.Add(name, id);
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (Gate)
        {
            if ((uint)id >= (uint)NamesById.Count)
                throw new ArgumentOutOfRangeException(nameof(id), id, "No shader property has this id.");
            return NamesById[id];
        }
    }
}
