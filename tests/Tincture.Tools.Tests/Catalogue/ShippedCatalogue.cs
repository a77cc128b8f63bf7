using Newtonsoft.Json.Linq;
using Tincture.Game.Meta.Content;
using Tincture.LevelBuilder;

namespace Tincture.Tools.Tests.Catalogue;

/// <summary>The committed catalogue files, read once, through the game's own mapper.</summary>
internal static class ShippedCatalogue
{
    public static readonly string Root = RepositoryRoot.Find(AppContext.BaseDirectory);

    public static readonly IReadOnlyList<Level> Levels = Json.FromJson<LevelsWrapper>(ReadResource("Levels")).Levels;

    public static readonly IReadOnlyList<LevelsGroup> Groups = Json.FromJson<GroupsWrapper>(ReadResource("Groups")).Groups;

    public static readonly IReadOnlyList<LevelsLeague> Leagues = Json.FromJson<LeaguesWrapper>(ReadResource("Leagues")).Leagues;

    /// <summary>Level id to its solution as flask indexes: tap the first of each pair, then the second.</summary>
    public static readonly IReadOnlyDictionary<string, int[]> Solutions =
        JObject.Parse(File.ReadAllText(CatalogueFiles.SolutionsFile(Root)))
            .Properties()
            .ToDictionary(entry => entry.Name, entry => entry.Value.Values<int>().ToArray());

    public static string ReadResource(string name) =>
        File.ReadAllText(Path.Combine(CatalogueFiles.ResourcesFolder(Root), name + ".json"));
}
