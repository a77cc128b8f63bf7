using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>One puzzle level. The layout is not stored: the puzzle rebuilds it from the flask count and the seed.</summary>
public sealed class Level
{
    [JsonConstructor]
    public Level(string id, uint countContainers, int seed)
    {
        Id = id;
        CountContainers = countContainers;
        Seed = seed;
    }

    [JsonProperty("id")]
    public string Id { get; }

    [JsonProperty("countContainers")]
    public uint CountContainers { get; }

    [JsonProperty("seed")]
    public int Seed { get; }
}
