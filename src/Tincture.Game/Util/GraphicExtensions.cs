using Tincture.Engine.Rendering;
using Tincture.Engine.UI;

namespace Tincture.Game.Util;

public static class GraphicExtensions
{
    /// <summary>Gives every graphic its own copy of its material, so a property set on one changes no other.</summary>
    public static void SetInstanceMaterials(this IEnumerable<Graphic> graphics)
    {
        foreach (var graphic in graphics)
        {
            if (graphic.Material is { } material)
            {
                graphic.Material = new Material(material);
            }
        }
    }
}
