/*
 * Paints the stretchable and fixed pieces that the game's screens are built from and lists them as
 * artworks. Sprite adds the folder and the nine-slice borders, which have to cover a piece's
 * margin and corner radius or the corners distort when it stretches. Raised pieces are built from
 * the bottom up: shadow, lip, face, then light. RaisedButton also draws the selected tab, Knob
 * serves both the toggles and their separate knob, and LevelCell is the base for the current and
 * locked cells.
 */
using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Interface;

/// <summary>
/// Buttons, panels, tabs, bars, toggles and level cells. Stretchable pieces carry nine-slice borders
/// that keep their rounded corners, raised lip and shadow intact at any size.
/// </summary>
internal static class Widgets
{
    private const string Folder = "Sprites/UI";

    /// <summary>
    /// The name goes into the file name and the colour yields all three shades, so one more entry
    /// here adds another button.
    /// </summary>
    private static readonly (string Name, SKColor Colour)[] ButtonColours =
    [
        ("Green", Palette.Green), ("Blue", Palette.Blue), ("Orange", Palette.Orange), ("Pink", Palette.Pink), ("Purple", Palette.Purple),
    ];

    public static IEnumerable<Artwork> Artworks()
    {
        // The white button is the one the game tints for normal, pressed and disabled states.
        yield return Sprite("ButtonWhite", 160, 176, c => RaisedButton(c, 160, 176, SKColors.White, new SKColor(0xEC, 0xEF, 0xF8), new SKColor(0xC4, 0xCA, 0xDE), false), SpriteImport.NineSlice(56, 80, 56, 60));
        // The side borders of 56 cover the 6-pixel margin plus the corner radius of 48. The colour
        // is lightened for the top of the face and darkened for the lip.
        foreach (var (name, colour) in ButtonColours)
            yield return Sprite($"Button{name}", 160, 176, c => RaisedButton(c, 160, 176, Palette.Lighten(colour, 0.18f), colour, Palette.Darken(colour, 0.3f), true), SpriteImport.NineSlice(56, 80, 56, 60));
        yield return Sprite("ButtonCircle", 160, 176, c => RaisedCircle(c, SKColors.White, new SKColor(0xEC, 0xEF, 0xF8), new SKColor(0xC4, 0xCA, 0xDE)));
        // The border of 84 covers the widest corner, at the bottom: a 20-pixel margin plus the
        // radius of 56 makes 76.
        yield return Sprite("Panel", 256, 256, c => Card(c, 256, 256, 56, SKColors.White, new SKColor(0xF1, 0xF0, 0xFA)), SpriteImport.NineSlice(84));
        yield return Sprite("PanelDark", 256, 256, c => Card(c, 256, 256, 56, Palette.WithAlpha(new SKColor(0x2A, 0x24, 0x5E), 0.92f), Palette.WithAlpha(new SKColor(0x1C, 0x18, 0x46), 0.92f)), SpriteImport.NineSlice(84));
        yield return Sprite("ShopCell", 240, 240, c => Card(c, 240, 240, 40, SKColors.White, new SKColor(0xEE, 0xEC, 0xF8)), SpriteImport.NineSlice(64));
        // Has the same size and borders as ShopCell, so the two line up when stretched alike.
        yield return Sprite("ShopCellFrame", 240, 240, SelectionFrame, SpriteImport.NineSlice(64));
        yield return Sprite("Ribbon", 720, 180, Ribbon, SpriteImport.NineSlice(150, 40, 150, 40));
        // Plain white for backdrops and dimming overlays the game tints and stretches.
        yield return Sprite("Square", 16, 16, c => c.Clear(SKColors.White));
        // The side borders of 40 take in the 4-pixel margin and the radius of 36, which keeps the
        // round ends whole.
        yield return Sprite("Pill", 160, 80, Pill, SpriteImport.NineSlice(40, 38, 40, 38));
        yield return Sprite("Rays", 512, 512, Rays);
        yield return Sprite("ProgressTrack", 640, 64, ProgressTrack, SpriteImport.NineSlice(32, 30, 32, 30));
        // Smaller than the track by 8 pixels at each end and 10 above and below, so the track
        // shows around it at these sizes.
        yield return Sprite("ProgressFill", 624, 44, ProgressFill, SpriteImport.NineSlice(22, 20, 22, 20));
        // Both tab states share size and borders, so swapping them does not shift the layout.
        yield return Sprite("TabSelected", 320, 128, c => Tab(c, true), SpriteImport.NineSlice(44, 70, 44, 50));
        yield return Sprite("TabDeselected", 320, 128, c => Tab(c, false), SpriteImport.NineSlice(44, 70, 44, 50));
        yield return Sprite("ToggleOn", 176, 96, c => Toggle(c, true));
        yield return Sprite("ToggleOff", 176, 96, c => Toggle(c, false));
        // The same painter as the knob baked into the toggles, but with a radius of 36 instead of
        // 31.
        yield return Sprite("ToggleKnob", 96, 96, c => Knob(c, 48, 46, 36));
        yield return Sprite("LevelCell", 176, 176, c => LevelCell(c, SKColors.White, new SKColor(0xE6, 0xE9, 0xF5), new SKColor(0xBC, 0xC3, 0xDA)));
        yield return Sprite("LevelCellComplete", 176, 176, c => LevelCell(c, Palette.Lighten(Palette.Green, 0.2f), Palette.Green, Palette.Darken(Palette.Green, 0.3f)));
        yield return Sprite("LevelCellCurrent", 176, 176, CurrentCell);
        yield return Sprite("LevelCellLocked", 176, 176, LockedCell);
        yield return Sprite("LevelCellOutline", 176, 176, CellOutline);
    }

    private static Artwork Sprite(string name, int width, int height, Action<SKCanvas> paint, SpriteImport? import = null) =>
        new($"{Folder}/{name}.png", width, height, paint, "Interface", import);

    /// <summary>A face on a darker lip with a soft shadow under both: the game's pressable look.</summary>
    public static void RaisedButton(SKCanvas canvas, float width, float height, SKColor top, SKColor bottom, SKColor lip, bool sheen, float radius = 48)
    {
        const float lipDepth = 12, margin = 6;
        // The face stops 30 pixels above the bottom edge to leave room for the lip and shadow. At
        // a height of 176 it spans y 6 to 146 and the lip reaches 158.
        var face = new SKRect(margin, margin, width - margin, height - margin * 2 - lipDepth - 6);
        var under = new SKRect(face.Left, face.Top + lipDepth, face.Right, face.Bottom + lipDepth);
        // The shadow is cast from the lip, the lowest shape, and drawn first so that both cover
        // it.
        using (var shadow = Paints.RoundRect(under, radius))
            Paints.Shadow(canvas, shadow, 6, 5, Palette.WithAlpha(Palette.Ink, 0.35f));
        using (var lipPaint = Paints.Fill(lip))
            canvas.DrawRoundRect(under, radius, radius, lipPaint);
        // Covers all of the lip except the 12 pixels below the face.
        using (var facePaint = Paints.Vertical(face.Top, face.Bottom, top, bottom))
            canvas.DrawRoundRect(face, radius, radius, facePaint);
        if (sheen)
            Sheen(canvas, face, radius);
        using var edge = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.5f), 2.5f);
        // Inset by 2 with the radius cut by the same amount, so the light edge stays parallel to
        // the face's corners.
        canvas.DrawRoundRect(new SKRect(face.Left + 2, face.Top + 2, face.Right - 2, face.Bottom - 2), radius - 2, radius - 2, edge);
    }

    private static void RaisedCircle(SKCanvas canvas, SKColor top, SKColor bottom, SKColor lip)
    {
        // The face starts at y 6 and the lip ends at 78 + 12 + 72 = 162, which leaves 14 of the
        // 176 pixels for the shadow.
        const float r = 72, x = 80, y = 78, lipDepth = 12;
        using (var shadow = Paints.CirclePath(x, y + lipDepth, r))
            Paints.Shadow(canvas, shadow, 5, 4, Palette.WithAlpha(Palette.Ink, 0.35f));
        using (var lipPaint = Paints.Fill(lip))
            canvas.DrawCircle(x, y + lipDepth, r, lipPaint);
        using (var face = Paints.Vertical(y - r, y + r, top, bottom))
            canvas.DrawCircle(x, y, r, face);
        using var edge = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.6f), 2.5f);
        canvas.DrawCircle(x, y, r - 2, edge);
    }

    private static void Card(SKCanvas canvas, float width, float height, float radius, SKColor top, SKColor bottom)
    {
        // The margin is larger at the bottom, 20 against 10 at the top, because the shadow falls
        // there. At 240 by 240 this is the same rectangle SelectionFrame uses.
        var rect = new SKRect(14, 10, width - 14, height - 20);
        using (var shadow = Paints.RoundRect(rect, radius))
            Paints.Shadow(canvas, shadow, 6, 7, Palette.WithAlpha(Palette.Ink, 0.35f));
        using var fill = Paints.Vertical(rect.Top, rect.Bottom, top, bottom);
        canvas.DrawRoundRect(rect, radius, radius, fill);
        using var edge = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.35f), 2);
        canvas.DrawRoundRect(new SKRect(rect.Left + 1.5f, rect.Top + 1.5f, rect.Right - 1.5f, rect.Bottom - 1.5f), radius - 1.5f, radius - 1.5f, edge);
    }

    private static void SelectionFrame(SKCanvas canvas)
    {
        // Matches the card that ShopCell paints, radius of 40 included, so the frame sits right on
        // the cell's edge.
        var rect = new SKRect(14, 10, 226, 220);
        using var glow = Paints.Stroke(Palette.WithAlpha(Palette.Green, 0.6f), 10);
        // The blur softens the wide stroke into a glow; the sharp ring goes over it, and the
        // middle stays empty.
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        canvas.DrawRoundRect(rect, 40, 40, glow);
        using var ring = Paints.Stroke(Palette.Green, 7);
        canvas.DrawRoundRect(rect, 40, 40, ring);
    }

    /// <summary>The banner behind the win screen's header, with folded tails at both ends.</summary>
    private static void Ribbon(SKCanvas canvas)
    {
        var dark = Palette.Darken(Palette.Pink, 0.35f);
        using (var tails = Paints.Fill(Palette.Darken(Palette.Pink, 0.15f)))
        {
            // The fifth point, halfway down, pulls the outer edge in by 40 pixels and makes the
            // notch. The right tail mirrors the left about x 360.
            using var left = Paints.Polygon(new(10, 60), new(120, 60), new(120, 150), new(10, 150), new(50, 105));
            using var right = Paints.Polygon(new(710, 60), new(600, 60), new(600, 150), new(710, 150), new(670, 105));
            canvas.DrawPath(left, tails);
            canvas.DrawPath(right, tails);
        }
        using (var folds = Paints.Fill(dark))
        {
            // Small dark triangles from the band's lower corners at y 130 to the tails' bottom at
            // y 150, so the tails seem to fold behind the band. They have to be drawn over the
            // tails.
            using var left = Paints.Polygon(new(90, 130), new(120, 150), new(120, 130));
            using var right = Paints.Polygon(new(630, 130), new(600, 150), new(600, 130));
            canvas.DrawPath(left, folds);
            canvas.DrawPath(right, folds);
        }
        // Starts at x 90 while the tails reach x 120, so it hides their inner ends.
        var band = new SKRect(90, 22, 630, 130);
        using (var shadow = Paints.RoundRect(band, 18))
            Paints.Shadow(canvas, shadow, 6, 6, Palette.WithAlpha(Palette.Ink, 0.3f));
        using (var fill = Paints.Vertical(band.Top, band.Bottom, Palette.Lighten(Palette.Pink, 0.2f), Palette.Pink))
            canvas.DrawRoundRect(band, 18, 18, fill);
        Sheen(canvas, band, 18);
    }

    /// <summary>The dark rounded plate behind counters such as the coins and the level label.</summary>
    private static void Pill(SKCanvas canvas)
    {
        // The plate is 72 high, so the radius of 36 gives it fully round ends.
        var rect = new SKRect(4, 4, 156, 76);
        using var fill = Paints.Vertical(rect.Top, rect.Bottom, Palette.WithAlpha(new SKColor(0x14, 0x10, 0x3A), 0.55f), Palette.WithAlpha(new SKColor(0x14, 0x10, 0x3A), 0.7f));
        canvas.DrawRoundRect(rect, 36, 36, fill);
        using var rim = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.22f), 2);
        canvas.DrawRoundRect(rect, 36, 36, rim);
    }

    /// <summary>A burst of soft rays that fades towards its rim, turned slowly behind a reward.</summary>
    private static void Rays(SKCanvas canvas)
    {
        const int count = 16;
        const float c = 256;
        using var rays = new SKPath();
        for (var i = 0; i < count; i++)
        {
            // Each ray has a slot of 360 / 16 = 22.5 degrees and fills 45 percent of it, about 10
            // degrees, leaving the rest as a gap.
            var a = i * MathF.Tau / count;
            var b = a + MathF.Tau / count * 0.45f;
            rays.MoveTo(c, c);
            rays.LineTo(c + 260 * MathF.Cos(a), c + 260 * MathF.Sin(a));
            rays.LineTo(c + 260 * MathF.Cos(b), c + 260 * MathF.Sin(b));
            rays.Close();
        }
        // The light falls to zero at 250 pixels, just short of the rays' ends at 260, so their
        // straight outer edges do not show.
        using var paint = Paints.Radial(new SKPoint(c, c), 250, [Palette.WithAlpha(SKColors.White, 0.9f), Palette.WithAlpha(SKColors.White, 0.35f), Palette.WithAlpha(SKColors.White, 0)], [0, 0.5f, 1]);
        canvas.DrawPath(rays, paint);
    }

    private static void ProgressTrack(SKCanvas canvas)
    {
        var rect = new SKRect(2, 2, 638, 62);
        using var fill = Paints.Vertical(rect.Top, rect.Bottom, Palette.WithAlpha(new SKColor(0x14, 0x10, 0x3A), 0.75f), Palette.WithAlpha(new SKColor(0x2C, 0x26, 0x66), 0.65f));
        canvas.DrawRoundRect(rect, 30, 30, fill);
        using var inner = Paints.Stroke(Palette.WithAlpha(Palette.Ink, 0.6f), 3);
        // The 3-pixel stroke is inset by half its width, so its outer side lies on the fill's
        // edge.
        canvas.DrawRoundRect(new SKRect(3.5f, 3.5f, 636.5f, 60.5f), 28, 28, inner);
        using var rim = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.3f), 2);
        // Lies just outside the fill, in the 2 pixels between it and the canvas edge.
        canvas.DrawRoundRect(new SKRect(1, 1, 639, 63), 31, 31, rim);
    }

    private static void ProgressFill(SKCanvas canvas)
    {
        // Fills the whole canvas with no margin, and a radius of half the height rounds the ends.
        var rect = new SKRect(0, 0, 624, 44);
        using var fill = Paints.Vertical(0, 44, new SKColor(0xB8, 0xF5, 0x6A), new SKColor(0x4C, 0xD1, 0x5A), new SKColor(0x2E, 0xA8, 0x4A));
        canvas.DrawRoundRect(rect, 22, 22, fill);
        using var gloss = Paints.Fill(Palette.WithAlpha(SKColors.White, 0.4f));
        canvas.DrawRoundRect(new SKRect(14, 6, 610, 15), 4.5f, 4.5f, gloss);
    }

    private static void Tab(SKCanvas canvas, bool selected)
    {
        if (selected)
        {
            // With a height of 128 the face spans y 6 to 98, the same 92 pixels as the flat tab
            // below.
            RaisedButton(canvas, 320, 128, SKColors.White, new SKColor(0xF0, 0xEE, 0xFA), new SKColor(0xC4, 0xCA, 0xDE), false, 36);
            return;
        }
        // Sits where a pressed face would, half the lip lower than the selected tab.
        var rect = new SKRect(6, 12, 314, 104);
        using var fill = Paints.Fill(Palette.WithAlpha(new SKColor(0x1C, 0x18, 0x46), 0.45f));
        canvas.DrawRoundRect(rect, 36, 36, fill);
        using var edge = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.25f), 2.5f);
        canvas.DrawRoundRect(rect, 36, 36, edge);
    }

    private static void Toggle(SKCanvas canvas, bool on)
    {
        var track = new SKRect(6, 10, 170, 86);
        var colour = on ? Palette.Green : new SKColor(0x8E, 0x94, 0xB0);
        // Darker at the top than at the bottom, the reverse of the raised faces, so the track
        // looks sunken.
        using (var fill = Paints.Vertical(track.Top, track.Bottom, Palette.Darken(colour, 0.18f), colour))
            canvas.DrawRoundRect(track, 38, 38, fill);
        using (var inner = Paints.Stroke(Palette.WithAlpha(Palette.Ink, 0.25f), 3))
            canvas.DrawRoundRect(new SKRect(track.Left + 1.5f, track.Top + 1.5f, track.Right - 1.5f, track.Bottom - 1.5f), 36, 36, inner);
        // The knob sits at the centre of the track's round end: 170 - 38 = 132 when on, 6 + 38 =
        // 44 when off.
        Knob(canvas, on ? 132 : 44, 46, 31);
    }

    private static void Knob(SKCanvas canvas, float x, float y, float r)
    {
        using (var shadow = Paints.CirclePath(x, y, r))
            Paints.Shadow(canvas, shadow, 3, 3, Palette.WithAlpha(Palette.Ink, 0.4f));
        using var fill = Paints.Vertical(y - r, y + r, SKColors.White, new SKColor(0xE4, 0xE7, 0xF2));
        canvas.DrawCircle(x, y, r, fill);
    }

    private static void LevelCell(SKCanvas canvas, SKColor top, SKColor bottom, SKColor lip)
    {
        const float lipDepth = 10;
        // Fixed to the 176-pixel canvas. Face and lip together span y 8 to 160, the area that
        // CurrentCell's halo and CellOutline are fitted to.
        var face = new SKRect(10, 8, 166, 150);
        var under = new SKRect(face.Left, face.Top + lipDepth, face.Right, face.Bottom + lipDepth);
        using (var shadow = Paints.RoundRect(under, 40))
            Paints.Shadow(canvas, shadow, 5, 4, Palette.WithAlpha(Palette.Ink, 0.35f));
        using (var lipPaint = Paints.Fill(lip))
            canvas.DrawRoundRect(under, 40, 40, lipPaint);
        using (var fill = Paints.Vertical(face.Top, face.Bottom, top, bottom))
            canvas.DrawRoundRect(face, 40, 40, fill);
        // Comes last and uses the face's own rectangle, so the lip stays unlit.
        Sheen(canvas, face, 40);
    }

    /// <summary>Light on the upper half of a face that fades out smoothly instead of ending in an edge.</summary>
    private static void Sheen(SKCanvas canvas, SKRect face, float radius)
    {
        // White fades from 0.4 to nothing at 60 percent of the height, then a trace of ink darkens
        // the bottom. On a level cell's face, 142 high, the light ends about 85 pixels down.
        using var gloss = Paints.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
            [Palette.WithAlpha(SKColors.White, 0.4f), Palette.WithAlpha(SKColors.White, 0.12f), Palette.WithAlpha(SKColors.White, 0), Palette.WithAlpha(Palette.Ink, 0.08f)],
            [0, 0.45f, 0.6f, 1]);
        canvas.DrawRoundRect(face, radius, radius, gloss);
    }

    private static void CurrentCell(SKCanvas canvas)
    {
        // Covers face and lip together. It is painted before the cell, so what shows is the glow
        // around it.
        using (var halo = Paints.RoundRect(new SKRect(10, 8, 166, 160), 40))
            Paints.Glow(canvas, halo, 8, Palette.WithAlpha(Palette.Gold, 0.9f));
        LevelCell(canvas, Palette.Lighten(Palette.Gold, 0.3f), Palette.Orange, Palette.Darken(Palette.Orange, 0.3f));
        CellOutline(canvas);
    }

    private static void LockedCell(SKCanvas canvas)
    {
        var slate = new SKColor(0x6C, 0x6F, 0x9A);
        LevelCell(canvas, Palette.Lighten(slate, 0.12f), slate, Palette.Darken(slate, 0.3f));
        // A darker disc in the lower right corner, so the small padlock stands out from the face.
        using var tint = Paints.Fill(Palette.WithAlpha(Palette.Darken(slate, 0.3f), 0.9f));
        canvas.DrawCircle(136, 116, 24, tint);
        canvas.Save();
        // Moves to the top left of a 36-pixel square centred on the disc, then scales the 128 grid
        // down to it. The grid's middle, 64, becomes 18 and lands on (136, 116). The move has to
        // come before the scale, or it would shrink too.
        canvas.Translate(136 - 18, 116 - 18);
        canvas.Scale(36f / Icons.Size);
        using var lockPaint = Paints.Fill(Palette.Lighten(slate, 0.6f));
        // The same body as the lock icon, in that icon's coordinates.
        canvas.DrawRoundRect(new SKRect(26, 54, 102, 112), 14, 14, lockPaint);
        using var shackle = Paints.Stroke(Palette.Lighten(slate, 0.6f), 13);
        // Half an oval whose ends meet the body's top edge at y 54.
        canvas.DrawArc(new SKRect(42, 22, 86, 86), 180, 180, false, shackle);
        canvas.Restore();
    }

    private static void CellOutline(SKCanvas canvas)
    {
        using var ring = Paints.Stroke(SKColors.White, 6);
        // Lies 3 pixels outside the cell with a radius 3 larger, so the inner side of the 6-pixel
        // stroke touches the cell's edge.
        canvas.DrawRoundRect(new SKRect(7, 5, 169, 163), 43, 43, ring);
    }
}
