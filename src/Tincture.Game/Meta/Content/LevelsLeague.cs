using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>A section of the level map, made of groups.</summary>
public sealed class LevelsLeague
{
    [JsonProperty]
    private readonly List<string> groups;

    // Shared by every reader of the parsed text, so handed out read-only.
    private IReadOnlyList<string>? groupsView;

    public LevelsLeague(IEnumerable<string>? groups, string id)
    {
        this.groups = groups?.ToList() ?? [];
        Id = id;
    }

    /// <summary>Group ids in display order.</summary>
    public IReadOnlyList<string> Groups => groupsView ??= groups.AsReadOnly();

    [JsonProperty("id")]
    public string Id { get; }
}
