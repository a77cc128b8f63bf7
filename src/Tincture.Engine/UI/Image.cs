using System.Numerics;
using Tincture.Engine.Rendering;

namespace Tincture.Engine.UI;

/// <summary>A sprite (or a plain coloured rectangle without one) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (horizontal) or bottom (vertical), 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle that is drawn, as fractions (min, max) of its size on each axis.</summary>
    public (Vector2 Min, Vector2 Max) FilledFraction()
    {
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Type != ImageType.Filled) return (min, max);
        var axis = FillMethod == FillMethod.Horizontal ? 0 : 1;
        if (FillOrigin == 0)
        {
            if (axis == 0) max.X = fillAmount; else max.Y = fillAmount;
        }
        else
        {
            if (axis == 0) min.X = 1f - fillAmount; else min.Y = 1f - fillAmount;
        }
        return (min, max);
    }
}
