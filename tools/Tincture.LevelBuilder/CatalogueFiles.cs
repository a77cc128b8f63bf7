using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tincture.Game.Meta.Content;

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

    /// <summary>The texts go through the game's own mapper, so they are exactly what it reads back.</summary>
    public static string LevelsText(Catalogue catalogue) =>
        Json.AsJson(new LevelsWrapper(catalogue.Levels.Select(level => level.Level).ToList()));

    public static string GroupsText(Catalogue catalogue) => Json.AsJson(new GroupsWrapper(catalogue.Groups));

    public static string LeaguesText(Catalogue catalogue) => Json.AsJson(new LeaguesWrapper(catalogue.Leagues));

    /// <summary>Level id to its solution, each move as two flask indexes: the flask to tap, then the
    /// flask to drop on.</summary>
    public static string SolutionsText(Catalogue catalogue)
    {
        var solutions = new JObject();
        foreach (var level in catalogue.Levels)
            solutions[level.Id] = new JArray(level.Rating.Result.Moves.SelectMany(move => new[] { move.From, move.To }));
        return solutions.ToString(Formatting.None);
    }
}
