using System.Numerics;

namespace Tincture.Engine.Rendering;

/// <summary>One live particle, in the effect's parent space (world units, or canvas units under a canvas).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;

    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
