/*
 * Turns a shop item's kind into the fixed word ContentService.GetContent reports to analytics; a
 * value outside the enum's three throws.
 */
namespace Tincture.Game.Meta.Content;

public static class ContentTypeExtensions
{
    /// <summary>The item type analytics reports for a kind.</summary>
    public static string ItemType(this ContentType type) => type switch
    {
        ContentType.Backgrounds => "background",
        ContentType.Containers => "flask",
        ContentType.Fillers => "ball",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
