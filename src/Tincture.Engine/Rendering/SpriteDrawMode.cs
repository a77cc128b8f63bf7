namespace Tincture.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite stretched over the drawn size.</summary>
    Simple,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (the sprite's border).</summary>
    Sliced,
}
