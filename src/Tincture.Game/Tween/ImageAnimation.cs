/*
 * Supplies the inherited frame animation with a setter that writes to the object's image.
 */
using Tincture.Engine.Rendering;
using Tincture.Engine.UI;

namespace Tincture.Game.Tween;

/// <summary>Frame animation on the object's interface image.</summary>
public sealed class ImageAnimation : BaseSpriteAnimation
{
    public override void ResetValues() => GetSetter()(Sprites.Count > 0 ? Sprites[0] : null);

    protected override Action<Sprite?> GetSetter()
    {
        // Looked up once per setter, so a missing image throws here, before a frame is written.
        var image = GetComponent<Image>() ?? throw new InvalidOperationException($"{this} needs an image on its object.");
        return sprite => image.Sprite = sprite;
    }
}
