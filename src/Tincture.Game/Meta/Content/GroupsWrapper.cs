using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>The top-level object of the "Groups" text.</summary>
public sealed class GroupsWrapper
{
    [JsonProperty]
    private readonly List<LevelsGroup> groups;

    // Shared by every reader of the parsed text, so handed out read-only.
    private IReadOnlyList<LevelsGroup>? groupsView;

    /// <summary>Keeps the given list itself; a text without the list reads as no groups.</summary>
    public GroupsWrapper(List<LevelsGroup>? groups)
    {
        this.groups = groups ?? [];
    }

    public IReadOnlyList<LevelsGroup> Groups => groupsView ??= groups.AsReadOnly();
}
