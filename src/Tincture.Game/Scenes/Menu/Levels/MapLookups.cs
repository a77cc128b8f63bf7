using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Scenes.Menu.Levels;

/// <summary>
/// What every group of the map looks up, worked out once per catalogue and per player record instead
/// of once per group: each level id's catalogue position (its first entry) and the completed level ids.
/// </summary>
internal static class MapLookups
{
    private static Content? positionsOf;
    private static Dictionary<string, int> positions = [];
    private static ReadOnlyUser? completedOf;
    private static HashSet<string> completed = [];

    public static IReadOnlyDictionary<string, int> Positions(Content content)
    {
        if (!ReferenceEquals(content, positionsOf))
        {
            var map = new Dictionary<string, int>(content.Levels.Count);
            for (var i = 0; i < content.Levels.Count; i++)
            {
                map.TryAdd(content.Levels[i].Id, i);
            }

            positions = map;
            positionsOf = content;
        }

        return positions;
    }

    public static IReadOnlySet<string> Completed(ReadOnlyUser user)
    {
        if (!ReferenceEquals(user, completedOf))
        {
            completed = user.CompleteLevels.Select(entry => entry.Id).ToHashSet();
            completedOf = user;
        }

        return completed;
    }
}
