/*
 * Refits the sprite every late update, so changes to the camera's size, aspect or position are
 * followed.
 */
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;

namespace Tincture;

/// <summary>Scales its sprite so it always covers the main camera's view, whatever the window's shape.</summary>
public sealed class CoverCamera : Component
{
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (camera == null || sprite == null) return;
        var view = new Vector2(camera.OrthographicSize * 2f * camera.Aspect, camera.OrthographicSize * 2f);
        var size = sprite.WorldSize;
        // The larger ratio covers both axes and lets the other overflow: a 6 by 12 view over a 4
        // by 6 sprite gives max(1.5, 2) = 2, so 8 by 12.
        var scale = MathF.Max(view.X / size.X, view.Y / size.Y);
        SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        var position = camera.SceneObject.Position;
        SceneObject.Position = new Vector3(position.X, position.Y, 0f);
    }
}
