using Tincture.Game.Meta.Content;

namespace Tincture.Game.Scenes.Menu.Levels;

/// <summary>The zero-based catalogue position of each level id (its first entry), kept for the catalogue last asked about.</summary>
internal static class LevelPositions
{
    private static Content? cachedFor;
    private static Dictionary<string, int> positions = [];

    public static IReadOnlyDictionary<string, int> Of(Content content)
    {
        if (!ReferenceEquals(content, cachedFor))
        {
            var map = new Dictionary<string, int>(content.Levels.Count);
            for (var i = 0; i < content.Levels.Count; i++)
            {
                map.TryAdd(content.Levels[i].Id, i);
            }

            positions = map;
            cachedFor = content;
        }

        return positions;
    }
}
