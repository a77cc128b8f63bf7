using Tincture.Engine.Rendering;

namespace Tincture.Game.Tween;

/// <summary>Whatever shows a sprite on an object: a world sprite renderer or an interface image.</summary>
public interface IRenderer
{
    Sprite? Sprite { get; set; }
}
