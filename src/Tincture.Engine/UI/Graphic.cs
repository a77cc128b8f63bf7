using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>Something a canvas draws in its object's rectangle and that pointers can hit.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Null draws with the default UI shader.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the event system stops at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier owned by a button's colour tint, kept apart so game code can set <see cref="Color"/> freely.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rectTransform ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake() => _ = RectTransform;
}
