/*
 * Checks the hit test of BoxCollider2D against points in world space. Size and offset are given in
 * the object's own units, and the transforms of the object and its parent are applied to them. A
 * test builds its scene objects while a HeadlessHost is alive and then asks OverlapPoint.
 */
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Rendering;

public class BoxCollider2DTests
{
    /// <summary>
    /// The box spans x from 1 to 5 and y from -1 to 5, so the last two rows miss by 0.2 above the
    /// top and 0.1 left of the edge.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 2.0f, true)]   // centre: position (2, 1) + offset (1, 1)
    [InlineData(3.9f, 2.0f, true)]   // half width 1 × parent scale 2 = 2: the right edge is at 5
    [InlineData(3.0f, 4.9f, true)]   // half height 1.5 × 2 = 3 → top at 5
    [InlineData(3.0f, 5.2f, false)]
    [InlineData(0.9f, 2.0f, false)]
    public void Point_test_uses_offset_and_world_transform(float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent") { LocalScale = new Vector3(2, 2, 1) };
        var flask = new SceneObject("flask", parent) { LocalPosition = new Vector3(1, 0.5f, 0) };
        var collider = flask.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2, 3);
        collider.Offset = new Vector2(0.5f, 0.5f);
        Assert.Equal(inside, collider.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Rotation_turns_the_box_and_a_disabled_collider_hits_nothing()
    {
        using var host = new HeadlessHost();
        var flask = new SceneObject("flask") { LocalRotation = 90 };
        var collider = flask.AddComponent<BoxCollider2D>();
        // One wide and four tall: after the quarter turn it reaches 2 units sideways and 0.5 up,
        // so without rotation both results below would swap.
        collider.Size = new Vector2(1, 4);
        Assert.True(collider.OverlapPoint(new Vector2(1.9f, 0)));
        Assert.False(collider.OverlapPoint(new Vector2(0, 1.9f)));
        collider.Enabled = false;
        // The origin is the centre of the box, so only the disabled state can explain the miss.
        Assert.False(collider.OverlapPoint(Vector2.Zero));
    }
}
