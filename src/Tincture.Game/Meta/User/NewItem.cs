using Tincture.Game.Meta.Content;

namespace Tincture.Game.Meta.User;

/// <summary>Signals the kind of which the player has just received his first item beyond the starter one.</summary>
public sealed class NewItem
{
    public NewItem(ContentType contentType)
    {
        ContentType = contentType;
    }

    public ContentType ContentType { get; }
}
