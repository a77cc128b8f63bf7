using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Game.Puzzle;

namespace Tincture.Game.Scenes.Game;

/// <summary>The view of one filler: a sprite the controller finds again by the model object it shows.</summary>
public sealed class FillerBehaviour : Component
{
    internal SpriteRenderer spriteRenderer = null!;

    public Filler Filler { get; set; } = null!;

    /// <summary>Drawn size of the sprite, scaled by the renderer's own transform.</summary>
    public Vector2 Size
    {
        get
        {
            var scale = spriteRenderer.SceneObject.LocalScale;
            return spriteRenderer.Size * new Vector2(scale.X, scale.Y);
        }
    }

    public int SortingLayer
    {
        get => spriteRenderer.SortingOrder;
        set => spriteRenderer.SortingOrder = value;
    }

    public void Render(Filler filler, Sprite sprite)
    {
        Filler = filler;
        Refresh(sprite);
    }

    public void Refresh(Sprite sprite) => spriteRenderer.Sprite = sprite;
}
