namespace Tincture.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice by the sprite's border.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is drawn, along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
