using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>The top-level object of the "Levels" text.</summary>
public sealed class LevelsWrapper
{
    [JsonProperty]
    private readonly List<Level> levels;

    // Shared by every reader of the parsed text, so handed out read-only.
    private IReadOnlyList<Level>? levelsView;

    /// <summary>Keeps the given list itself; a text without the list reads as no levels.</summary>
    public LevelsWrapper(List<Level>? levels)
    {
        this.levels = levels ?? [];
    }

    /// <summary>The catalogue's levels in play order.</summary>
    public IReadOnlyList<Level> Levels => levelsView ??= levels.AsReadOnly();
}
