using System.Numerics;

namespace Tincture.Engine.Rendering;

/// <summary>
/// One thing to draw, already in screen pixels (Y down). A quad is placed like a rotated rectangle:
/// <see cref="Destination"/> holds the screen position of its rotation origin and its size;
/// <see cref="Origin"/> is that origin measured from the quad's top-left corner. Rotation is in
/// degrees, clockwise on screen. A negative source width or height mirrors the texture.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public DrawRect Source;
    public DrawRect Destination;
    public Vector2 Origin;
    public float Rotation;
    public Color Color;
    public Material? Material;
    public string? Text;
    public float FontSize;
    public DrawRect Clip;

    /// <summary>Screen pixels per texture pixel for the corners of a nine-slice quad.</summary>
    public float SliceScale;
}
