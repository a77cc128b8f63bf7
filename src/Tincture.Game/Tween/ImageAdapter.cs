/*
 * Forwards sprite reads and writes to the wrapped image, keeping no copy.
 */
using Tincture.Engine.Rendering;
using Tincture.Engine.UI;

namespace Tincture.Game.Tween;

internal sealed class ImageAdapter(Image image) : IRenderer
{
    public Sprite? Sprite
    {
        get => image.Sprite;
        set => image.Sprite = value;
    }
}
