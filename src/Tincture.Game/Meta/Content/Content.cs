namespace Tincture.Game.Meta.Content;

/// <summary>
/// The whole catalogue, built once from the seven texts. It holds the wrappers' lists themselves;
/// a reload builds a new aggregate instead of changing this one.
/// </summary>
public sealed class Content
{
    public Content(
        IReadOnlyList<LevelsLeague> leagues,
        IReadOnlyList<LevelsGroup> groups,
        IReadOnlyList<Level> levels,
        IReadOnlyList<MetaContent> backgrounds,
        IReadOnlyList<MetaContent> containers,
        IReadOnlyList<MetaContent> fillers,
        Settings settings)
    {
        Leagues = leagues;
        Groups = groups;
        Levels = levels;
        Backgrounds = backgrounds;
        Containers = containers;
        Fillers = fillers;
        Settings = settings;
    }

    public IReadOnlyList<LevelsLeague> Leagues { get; }

    public IReadOnlyList<LevelsGroup> Groups { get; }

    /// <summary>Levels in play order: the first is a new player's starting level.</summary>
    public IReadOnlyList<Level> Levels { get; }

    public IReadOnlyList<MetaContent> Backgrounds { get; }

    public IReadOnlyList<MetaContent> Containers { get; }

    public IReadOnlyList<MetaContent> Fillers { get; }

    public Settings Settings { get; }
}
