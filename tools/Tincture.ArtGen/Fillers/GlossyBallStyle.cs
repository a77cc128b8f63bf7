/*
 * Paints a ball and lays a symbol chosen by the colour index on it, so fillers can be told apart
 * by shape as well as hue. The gloss goes on last and lies over the symbol.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Fillers;

/// <summary>The starter pack: glossy balls, each colour with its own symbol.</summary>
internal sealed class GlossyBallStyle : IFillerStyle
{
    public string Id => "Default";

    public void Paint(SKCanvas canvas, int colour, float size)
    {
        var hue = Palette.Fillers[colour];
        var c = size / 2;
        var r = size * 0.46f;
        Ball.Body(canvas, c, c, r, hue);
        PaintSymbol(canvas, colour, hue, c, r);
        Ball.Gloss(canvas, c, c, r);
    }

    private static void PaintSymbol(SKCanvas canvas, int colour, SKColor hue, float c, float r)
    {
        var light = Palette.IsLight(hue);
        using var symbol = Symbols.Create(colour, c, c + r * 0.04f, r * 0.44f);
        // The shadow is drawn before the symbol's fill. Light hues get a dark symbol with a
        // fainter shadow, 0.2 against 0.55.
        Paints.Shadow(canvas, symbol, r * 0.05f, r * 0.04f, Palette.WithAlpha(Palette.Darken(hue, 0.6f), light ? 0.2f : 0.55f));
        var top = light ? Palette.Darken(hue, 0.45f) : SKColors.White;
        var bottom = light ? Palette.Darken(hue, 0.6f) : Palette.Lighten(hue, 0.72f);
        using var fill = Paints.Vertical(c - r * 0.45f, c + r * 0.5f, top, bottom);
        canvas.DrawPath(symbol, fill);
    }
}
