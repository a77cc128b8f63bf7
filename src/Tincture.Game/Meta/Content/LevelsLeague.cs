using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>A section of the level map, made of groups.</summary>
public sealed class LevelsLeague
{
    [JsonProperty]
    private readonly List<string> groups;

    public LevelsLeague(IEnumerable<string>? groups, string id)
    {
        this.groups = groups?.ToList() ?? [];
        Id = id;
    }

    /// <summary>Group ids in display order.</summary>
    public IReadOnlyList<string> Groups => groups;

    [JsonProperty("id")]
    public string Id { get; }
}
