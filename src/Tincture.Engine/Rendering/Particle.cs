using System.Numerics;

namespace Tincture.Engine.Rendering;

/// <summary>One live particle, in the effect's parent space (world units, or canvas units under a canvas).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Degrees anticlockwise, like an object's local rotation.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed;

    /// <summary>The colour picked from the effect's palette at birth (white without one).</summary>
    public Color Tint;

    /// <summary>Where this particle starts in its sideways sway, so a burst does not sway in step.</summary>
    public float FlutterPhase;

    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
