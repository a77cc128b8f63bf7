/*
 * Supplies the inherited frame animation with a setter that writes to the object's sprite
 * renderer.
 */
using Tincture.Engine.Rendering;

namespace Tincture.Game.Tween;

/// <summary>Frame animation on the object's sprite renderer.</summary>
public sealed class SpriteAnimation : BaseSpriteAnimation
{
    public override void ResetValues() => GetSetter()(Sprites.Count > 0 ? Sprites[0] : null);

    protected override Action<Sprite?> GetSetter()
    {
        // Looked up once per setter, so a missing renderer throws here, before a frame is written.
        var renderer = GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"{this} needs a sprite renderer on its object.");
        return sprite => renderer.Sprite = sprite;
    }
}
