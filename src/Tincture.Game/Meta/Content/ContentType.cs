namespace Tincture.Game.Meta.Content;

/// <summary>The kind of a shop item. The value names are also the resource paths of the shop texts.</summary>
public enum ContentType
{
    Backgrounds = 0,
    Containers = 1,
    Fillers = 2,
}
