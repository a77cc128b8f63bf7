using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>A group of levels on the level map; its last level is the group's final level.</summary>
public sealed class LevelsGroup
{
    [JsonProperty]
    private readonly List<string> levels;

    // Shared by every reader of the parsed text, so handed out read-only.
    private IReadOnlyList<string>? levelsView;

    public LevelsGroup(IEnumerable<string>? levels, string id, uint groupScore)
    {
        this.levels = levels?.ToList() ?? [];
        Id = id;
        GroupScore = groupScore;
    }

    /// <summary>Level ids in play order.</summary>
    public IReadOnlyList<string> Levels => levelsView ??= levels.AsReadOnly();

    [JsonProperty("id")]
    public string Id { get; }

    /// <summary>The score the player takes when the final level is completed for the first time.</summary>
    [JsonProperty("groupScore")]
    public uint GroupScore { get; }
}
