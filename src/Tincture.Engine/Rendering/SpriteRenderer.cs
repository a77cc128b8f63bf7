using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Rendering;

/// <summary>Draws a sprite in the world pass, centred on the sprite's pivot at the object's position.</summary>
public sealed class SpriteRenderer : Component
{
    private Vector2? size;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Drawing order within the world pass: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Null draws with the default shader.</summary>
    public Material? Material { get; set; }

    /// <summary>Drawn size in world units before the object's scale: the sprite's own size unless set.</summary>
    public Vector2 Size
    {
        get => size ?? Sprite?.WorldSize ?? Vector2.Zero;
        set => size = value;
    }
}
