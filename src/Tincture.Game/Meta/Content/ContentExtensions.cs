namespace Tincture.Game.Meta.Content;

public static class ContentExtensions
{
    /// <summary>The zero-based play position of a level, or -1 when the catalogue has no such level.</summary>
    public static int GetLevelIndex(this Content content, string id)
    {
        for (var i = 0; i < content.Levels.Count; i++)
        {
            if (content.Levels[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
