using Newtonsoft.Json.Linq;
using Tincture.LevelBuilder;

namespace Tincture.Tools.Tests.Catalogue;

/// <summary>The committed catalogue files, read once for all the tests that look at them.</summary>
internal static class ShippedCatalogue
{
    public sealed record LevelEntry(string Id, uint CountContainers, int Seed);

    public sealed record GroupEntry(string Id, IReadOnlyList<string> Levels, uint GroupScore);

    public sealed record LeagueEntry(string Id, IReadOnlyList<string> Groups);

    public static readonly string Root = RepositoryRoot.Find(AppContext.BaseDirectory);

    public static readonly IReadOnlyList<LevelEntry> Levels = ReadList("Levels", "levels", level =>
        new LevelEntry((string)level["id"]!, (uint)level["countContainers"]!, (int)level["seed"]!));

    public static readonly IReadOnlyList<GroupEntry> Groups = ReadList("Groups", "groups", group =>
        new GroupEntry((string)group["id"]!, group["levels"]!.Values<string>().OfType<string>().ToList(), (uint)group["groupScore"]!));

    public static readonly IReadOnlyList<LeagueEntry> Leagues = ReadList("Leagues", "leagues", league =>
        new LeagueEntry((string)league["id"]!, league["groups"]!.Values<string>().OfType<string>().ToList()));

    /// <summary>Level id to its solution as flask indexes: tap the first of each pair, then the second.</summary>
    public static readonly IReadOnlyDictionary<string, int[]> Solutions =
        JObject.Parse(File.ReadAllText(CatalogueFiles.SolutionsFile(Root)))
            .Properties()
            .ToDictionary(entry => entry.Name, entry => entry.Value.Values<int>().ToArray());

    public static string ReadResource(string name) =>
        File.ReadAllText(Path.Combine(CatalogueFiles.ResourcesFolder(Root), name + ".json"));

    private static List<T> ReadList<T>(string resource, string key, Func<JToken, T> read) =>
        JObject.Parse(ReadResource(resource))[key]!.Select(read).ToList();
}
