/*
 * Checks the committed levels, groups, leagues and solutions as one linked set. Stored solutions
 * are played through the game's own LevelPuzzle, ids are followed from leagues to groups to
 * levels, and sizes and scores are held to their ranges. The last test builds the catalogue afresh
 * and compares its text with the files, so a change to the builder's output must be committed
 * along with it.
 */
using R3;
using Tincture.Game.Meta.Content;
using Tincture.LevelBuilder;
using Tincture.Game.Puzzle;

namespace Tincture.Tools.Tests.Catalogue;

public class CatalogueTests
{
    [Fact]
    public void EveryShippedLevelIsSolvedByItsSolutionUnderTheGamesOwnRules()
    {
        // Comparing the sorted ids catches a level without a solution as well as a solution
        // without a level, and means the lookup below finds each key.
        Assert.Equal(ShippedCatalogue.Levels.Select(level => level.Id).Order(), ShippedCatalogue.Solutions.Keys.Order());
        foreach (var level in ShippedCatalogue.Levels)
            AssertSolutionCompletesAtItsLastMove(level, ShippedCatalogue.Solutions[level.Id]);
    }

    [Fact]
    public void IdsAreUniqueAndEveryReferenceResolves()
    {
        var levelIds = ShippedCatalogue.Levels.Select(level => level.Id).ToList();
        var groupIds = ShippedCatalogue.Groups.Select(group => group.Id).ToList();
        var leagueIds = ShippedCatalogue.Leagues.Select(league => league.Id).ToList();

        Assert.Equal(levelIds.Count, levelIds.Distinct().Count());
        Assert.Equal(groupIds.Count, groupIds.Distinct().Count());
        Assert.Equal(leagueIds.Count, leagueIds.Distinct().Count());
        // A dangling id would also fail the list comparisons below, but here the failure names the
        // id itself.
        Assert.All(ShippedCatalogue.Groups.SelectMany(group => group.Levels), id => Assert.Contains(id, levelIds));
        Assert.All(ShippedCatalogue.Leagues.SelectMany(league => league.Groups), id => Assert.Contains(id, groupIds));
        // Every level is reachable on the map, exactly once, and groups list their levels in play order.
        Assert.Equal(levelIds, ShippedCatalogue.Groups.SelectMany(group => group.Levels));
        Assert.Equal(groupIds, ShippedCatalogue.Leagues.SelectMany(league => league.Groups));
    }

    [Fact]
    public void TheCatalogueRampsFromATutorialToFourteenFlasksAndItsScoresGrow()
    {
        var sizes = ShippedCatalogue.Levels.Select(level => level.CountContainers).ToList();

        Assert.True(sizes.Count >= 600);
        Assert.Equal(3u, sizes[0]);
        Assert.All(sizes.Take(3), size => Assert.InRange(size, 3u, 4u));
        Assert.All(sizes, size => Assert.InRange(size, 3u, 14u));
        Assert.Equal(14u, sizes.Max());
        Assert.All(ShippedCatalogue.Groups, group => Assert.Equal(10, group.Levels.Count));
        var scores = ShippedCatalogue.Groups.Select(group => group.GroupScore).ToList();
        // Each score is paired with the next one, and equal neighbours fail.
        Assert.All(scores.Zip(scores.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"{pair.First} then {pair.Second}"));
    }

    [Fact]
    public void TheCommittedFilesAreWhatTheBuilderMakes()
    {
        var catalogue = new CatalogueBuilder().Build();

        // The files are compared as text and not as parsed data, so a change in formatting or line
        // endings fails as well.
        Assert.Equal(ShippedCatalogue.ReadResource("Levels"), CatalogueFiles.LevelsText(catalogue));
        Assert.Equal(ShippedCatalogue.ReadResource("Groups"), CatalogueFiles.GroupsText(catalogue));
        Assert.Equal(ShippedCatalogue.ReadResource("Leagues"), CatalogueFiles.LeaguesText(catalogue));
        Assert.Equal(File.ReadAllText(CatalogueFiles.SolutionsFile(ShippedCatalogue.Root)), CatalogueFiles.SolutionsText(catalogue));
    }

    /// <summary>
    /// Plays the level as the player would, two taps a move, and checks that each pair of taps really
    /// moved a filler and that the win is reported once, on the last move and not before.
    /// </summary>
    private static void AssertSolutionCompletesAtItsLastMove(Level level, int[] taps)
    {
        using var puzzle = LevelPuzzle.Create(level.CountContainers, level.Seed);
        // Each win report stores how many moves had been made by then, so one list records both
        // how often and when it came.
        var completions = new List<int>();
        using var subscription = puzzle.Complete.Subscribe(_ => completions.Add(puzzle.Movables.Count));
        // An empty solution would skip the loop, and an odd number of taps would read past the end
        // of the array.
        Assert.True(taps.Length > 0 && taps.Length % 2 == 0, $"{level.Id}: {taps.Length} taps");

        for (var i = 0; i < taps.Length; i += 2)
        {
            puzzle.Tap(puzzle.Containers[taps[i]]);
            puzzle.Tap(puzzle.Containers[taps[i + 1]]);
            // The move count must rise by one for each pair: after the pair at i = 4 it has to be
            // 3.
            Assert.True(puzzle.Movables.Count == i / 2 + 1, $"{level.Id}: taps {taps[i]}, {taps[i + 1]} made no move");
        }

        // Twelve taps must give exactly [6]. An early win would leave a smaller number, a repeated
        // one a second entry, and no win an empty list.
        Assert.Equal([taps.Length / 2], completions);
    }
}
