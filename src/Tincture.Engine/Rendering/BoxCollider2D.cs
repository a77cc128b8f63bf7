using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Rendering;

/// <summary>An axis-aligned box in its object's local space; rotation and scale of the object apply.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!IsActiveAndEnabled) return false;
        var local = SceneObject.InverseTransformPoint(new Vector3(worldPoint, SceneObject.Position.Z));
        var fromCentre = new Vector2(local.X, local.Y) - Offset;
        var half = Size * 0.5f;
        return MathF.Abs(fromCentre.X) <= MathF.Abs(half.X) && MathF.Abs(fromCentre.Y) <= MathF.Abs(half.Y);
    }
}
