/*
 * Forwards sprite reads and writes to the wrapped renderer, keeping no copy.
 */
using Tincture.Engine.Rendering;

namespace Tincture.Game.Tween;

internal sealed class SpriteRendererAdapter(SpriteRenderer renderer) : IRenderer
{
    public Sprite? Sprite
    {
        get => renderer.Sprite;
        set => renderer.Sprite = value;
    }
}
