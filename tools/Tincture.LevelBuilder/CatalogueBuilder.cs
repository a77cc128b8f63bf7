using Tincture.Game.Meta.Content;
using Tincture.Game.Puzzle;

namespace Tincture.LevelBuilder;

/// <summary>
/// Fills every slot of the <see cref="DifficultyRamp"/> with the first seed, in the fixed seed order,
/// that the solver proves solvable and whose difficulty lies in the slot's tier, never shipping the
/// same deal twice; then cuts the levels into groups and the groups into leagues.
/// </summary>
public sealed class CatalogueBuilder
{
    public const int GroupsPerLeague = 6;

    /// <summary>A group's score is the flasks of every level up to its end, times this.</summary>
    private const uint ScorePerFlask = 10;

    private readonly SeedRater rater = new();
    private readonly Dictionary<uint, DifficultyBands> bands = [];

    /// <summary>Colour count and seed of every level picked. The deal depends only on these, so four
    /// and five flasks (both three colours) with one seed would be the same level with a spare flask.</summary>
    private readonly HashSet<(uint, int)> dealt = [];

    public IReadOnlyDictionary<uint, DifficultyBands> Bands => bands;

    public Catalogue Build()
    {
        var levels = DifficultyRamp.Slots().Select(Ship).ToList();
        var groups = GroupLevels(levels);
        return new Catalogue(levels, groups, GroupLeagues(groups));
    }

    private ShippedLevel Ship(Slot slot)
    {
        var rating = Pick(slot);
        return new ShippedLevel(new Level(LevelId(slot.Number), slot.CountContainers, rating.Seed), slot, rating);
    }

    private LevelRating Pick(Slot slot)
    {
        var band = BandsFor(slot.CountContainers);
        foreach (var seed in SeedRater.SeedOrder())
        {
            var deal = (LevelPuzzle.ColourCount(slot.CountContainers), seed);
            if (dealt.Contains(deal))
                continue;
            var rating = rater.Rate(slot.CountContainers, seed);
            if (rating.IsPlayable && band.Contains(slot.Tier, rating.Difficulty))
            {
                dealt.Add(deal);
                return rating;
            }
        }
        throw new InvalidOperationException($"No seed fits level {slot.Number}.");
    }

    private DifficultyBands BandsFor(uint countContainers)
    {
        if (!bands.TryGetValue(countContainers, out var band))
            bands[countContainers] = band = DifficultyBands.Measure(rater, countContainers);
        return band;
    }

    private static List<LevelsGroup> GroupLevels(List<ShippedLevel> levels)
    {
        var groups = new List<LevelsGroup>();
        uint flasksSoFar = 0;
        foreach (var chunk in levels.Chunk(DifficultyRamp.GroupSize))
        {
            flasksSoFar += (uint)chunk.Sum(level => level.Slot.CountContainers);
            groups.Add(new LevelsGroup(chunk.Select(level => level.Id), GroupId(groups.Count + 1), flasksSoFar * ScorePerFlask));
        }
        return groups;
    }

    private static List<LevelsLeague> GroupLeagues(List<LevelsGroup> groups) =>
        groups.Chunk(GroupsPerLeague)
            .Select((chunk, index) => new LevelsLeague(chunk.Select(group => group.Id), LeagueId(index + 1)))
            .ToList();

    private static string LevelId(int number) => $"level-{number:D3}";

    private static string GroupId(int number) => $"group-{number:D2}";

    // The level map shows a league by its id, so the id is the name a player reads.
    private static string LeagueId(int number) => $"League {number}";
}
