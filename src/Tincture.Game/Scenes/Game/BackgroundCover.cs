using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Keeps the background sprite behind the flasks covering the whole camera view, whatever the
/// window's shape: the sprite keeps its aspect and is cropped rather than stretched.
/// </summary>
public sealed class BackgroundCover : Component
{
    internal Camera camera = null!;
    internal SpriteRenderer spriteRenderer = null!;

    protected override void LateUpdate()
    {
        var sprite = spriteRenderer.Sprite;
        if (sprite is null)
        {
            return;
        }

        var viewHeight = camera.OrthographicSize * 2f;
        var view = new Vector2(viewHeight * camera.Aspect, viewHeight);
        var own = sprite.WorldSize;
        var scale = MathF.Max(view.X / own.X, view.Y / own.Y);
        spriteRenderer.Size = own * scale;
        var cameraPosition = camera.SceneObject.Position;
        SceneObject.Position = new Vector3(cameraPosition.X, cameraPosition.Y, 0);
    }
}
