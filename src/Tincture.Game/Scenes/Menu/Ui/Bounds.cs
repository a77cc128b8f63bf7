using System.Numerics;

namespace Tincture.Game.Scenes.Menu.Ui;

/// <summary>An axis-aligned box, as the scroll geometry measures rectangles in another object's space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static float On(Vector3 vector, int axis) => axis == 0 ? vector.X : vector.Y;
}
