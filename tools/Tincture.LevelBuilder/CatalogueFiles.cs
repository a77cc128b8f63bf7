using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tincture.LevelBuilder;

/// <summary>Where the catalogue lives in the repository, and its files' text.</summary>
public static class CatalogueFiles
{
    public static string ResourcesFolder(string root) => Path.Combine(root, "src", "Tincture", "Resources");

    public static string SolutionsFile(string root) =>
        Path.Combine(root, "tests", "Tincture.Tools.Tests", "Catalogue", "Solutions.json");

    public static void Write(string root, Catalogue catalogue)
    {
        var resources = ResourcesFolder(root);
        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Combine(resources, "Levels.json"), LevelsText(catalogue));
        File.WriteAllText(Path.Combine(resources, "Groups.json"), GroupsText(catalogue));
        File.WriteAllText(Path.Combine(resources, "Leagues.json"), LeaguesText(catalogue));
        File.WriteAllText(SolutionsFile(root), SolutionsText(catalogue));
    }

    public static string LevelsText(Catalogue catalogue) => Compact(new
    {
        levels = catalogue.Levels.Select(level => new
        {
            id = level.Id,
            countContainers = level.Slot.CountContainers,
            seed = level.Rating.Seed,
        }),
    });

    public static string GroupsText(Catalogue catalogue) => Compact(new
    {
        groups = catalogue.Groups.Select(group => new { levels = group.LevelIds, id = group.Id, groupScore = group.GroupScore }),
    });

    public static string LeaguesText(Catalogue catalogue) => Compact(new
    {
        leagues = catalogue.Leagues.Select(league => new { groups = league.GroupIds, id = league.Id }),
    });

    /// <summary>Level id to its solution, each move as two flask indexes: the flask to tap, then the
    /// flask to drop on.</summary>
    public static string SolutionsText(Catalogue catalogue)
    {
        var solutions = new JObject();
        foreach (var level in catalogue.Levels)
            solutions[level.Id] = new JArray(level.Rating.Result.Moves.SelectMany(move => new[] { move.From, move.To }));
        return solutions.ToString(Formatting.None);
    }

    private static string Compact(object value) => JsonConvert.SerializeObject(value, Formatting.None);
}
