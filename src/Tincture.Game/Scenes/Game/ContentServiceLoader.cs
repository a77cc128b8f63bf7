using Tincture.Engine.Logging;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Scenes.Game;

/// <summary>Finds the sprites of the cosmetic items: Content/&lt;kind&gt;/&lt;id&gt;/Content or …/Preview.</summary>
public static class ContentServiceLoader
{
    public static string GetContentPath(string id, ContentType type, bool isPreview) =>
        string.Join('/', "Content", type.ToString(), id, isPreview ? "Preview" : "Content");

    private static readonly HashSet<(string, ContentType)> reportedMissing = [];

    /// <summary>
    /// The sprites of an item. An item the game has no sprites for (a record naming a skin the catalogue
    /// lacks) is drawn in the starter item's, with a warning the first time, rather than not at all.
    /// </summary>
    public static IReadOnlyList<Sprite> GetContent(string id, ContentType type)
    {
        var sprites = ResourceStore.Current.LoadAllSprites(GetContentPath(id, type, false));
        if (sprites.Count > 0 || id == UserService.DefaultContentId)
        {
            return sprites;
        }
        lock (reportedMissing)
        {
            if (reportedMissing.Add((id, type)))
            {
                Log.Warning($"The {type} item \"{id}\" has no sprites in the catalogue; the default one is shown instead.");
            }
        }
        return ResourceStore.Current.LoadAllSprites(GetContentPath(UserService.DefaultContentId, type, false));
    }

    public static Sprite? GetContentPreview(string id, ContentType type) =>
        ResourceStore.Current.LoadSprite(GetContentPath(id, type, true));
}
