using System.Drawing;
using System.Numerics;

namespace Tincture.Engine.Rendering;

/// <summary>
/// A region of a texture file with its pivot, pixels per unit and nine-slice border. Created by the
/// resource store from a PNG (and its optional sidecar), or in code. Pivot and border are in pixels
/// measured from the region's bottom-left corner; the rect is in texture pixels.
/// </summary>
public sealed partial class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, string texturePath, Rectangle rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, "A sprite needs a positive width and height.");
        }
        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        }
        Name = name;
        TexturePath = texturePath;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    /// <summary>Absolute path of the texture file the backend loads.</summary>
    public string TexturePath { get; }

    /// <summary>The region of the texture, in texture pixels.</summary>
    public Rectangle Rect { get; }

    /// <summary>The pivot in pixels from the region's bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The pivot as a fraction of the size (0,0 bottom-left, 0.5,0.5 centre).</summary>
    public Vector2 NormalizedPivot => Pivot / Size;

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size of the region in pixels.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Size / PixelsPerUnit;

    public override string ToString() => $"{Name} ({Rect.Width}x{Rect.Height})";
}
