using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Scenes.Game;

/// <summary>Finds the sprites of the cosmetic items: Content/&lt;kind&gt;/&lt;id&gt;/Content or …/Preview.</summary>
public static class ContentServiceLoader
{
    public static string GetContentPath(string id, ContentType type, bool isPreview) =>
        string.Join('/', "Content", type.ToString(), id, isPreview ? "Preview" : "Content");

    public static IReadOnlyList<Sprite> GetContent(string id, ContentType type) =>
        ResourceStore.Current.LoadAllSprites(GetContentPath(id, type, false));

    public static Sprite? GetContentPreview(string id, ContentType type) =>
        ResourceStore.Current.LoadSprite(GetContentPath(id, type, true));
}
