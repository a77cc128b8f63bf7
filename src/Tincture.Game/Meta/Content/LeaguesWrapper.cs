using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>The top-level object of the "Leagues" text.</summary>
public sealed class LeaguesWrapper
{
    [JsonProperty]
    private readonly List<LevelsLeague> leagues;

    // Shared by every reader of the parsed text, so handed out read-only.
    private IReadOnlyList<LevelsLeague>? leaguesView;

    /// <summary>Keeps the given list itself; a text without the list reads as no leagues.</summary>
    public LeaguesWrapper(List<LevelsLeague>? leagues)
    {
        this.leagues = leagues ?? [];
    }

    public IReadOnlyList<LevelsLeague> Leagues => leaguesView ??= leagues.AsReadOnly();
}
