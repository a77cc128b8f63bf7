using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>One graphic under the pointer; a hit list runs from the front-most to the back-most.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
