using SkiaSharp;
using Tincture.ArtGen.Drawing;

namespace Tincture.ArtGen.Interface;

/// <summary>
/// Frames of the game's frame-by-frame animations, one folder per animation with the frames numbered
/// in the order they play: the loading ring's turn, the ripple under the tutorial's tapping finger and
/// the twinkle of the stars on the backgrounds.
/// </summary>
internal static class Animations
{
    public const int RingFrames = 12;
    public const int RippleFrames = 6;
    public const int TwinkleFrames = 8;

    private const float RingCentre = 80, RingRadius = 60, RingSweep = 288;

    public static IEnumerable<Artwork> Artworks()
    {
        for (var i = 0; i < RingFrames; i++)
        {
            var turn = i * 360f / RingFrames;
            yield return Frame("Sprites/UI/LoadingRing", i, 160, 160, c => LoadingRing(c, turn));
        }
        for (var i = 0; i < RippleFrames; i++)
        {
            var progress = i / (float)(RippleFrames - 1);
            yield return Frame("Sprites/UI/TapRipple", i, 128, 128, c => Ripple(c, progress));
        }
        for (var i = 0; i < TwinkleFrames; i++)
        {
            // Dim, flaring up to full and fading back; the first and last frames are the resting glint.
            var light = MathF.Sin(MathF.PI * i / (TwinkleFrames - 1));
            yield return Frame("Sprites/Particles/Twinkle", i, 96, 96, c => Twinkle(c, light));
        }
    }

    private static Artwork Frame(string folder, int index, int width, int height, Action<SKCanvas> paint) =>
        new($"{folder}/{index:00}.png", width, height, paint, "Animations");

    /// <summary>A faint track with a bright arc that fades into its tail, turned clockwise by <paramref name="turn"/> degrees.</summary>
    private static void LoadingRing(SKCanvas canvas, float turn)
    {
        const float c = RingCentre, r = RingRadius;
        using var track = Paints.Stroke(Palette.WithAlpha(SKColors.White, 0.18f), 16);
        canvas.DrawCircle(c, c, r, track);
        canvas.Save();
        canvas.RotateDegrees(turn, c, c);
        using var arc = Paints.Stroke(SKColors.White, 16);
        arc.StrokeCap = SKStrokeCap.Butt;
        arc.Shader = SKShader.CreateSweepGradient(new SKPoint(c, c), [Palette.WithAlpha(SKColors.White, 0), SKColors.White], [0, RingSweep / 360f]);
        canvas.DrawArc(new SKRect(c - r, c - r, c + r, c + r), 0, RingSweep, false, arc);
        using var head = Paints.Fill(SKColors.White);
        var end = RingSweep * MathF.PI / 180f;
        canvas.DrawCircle(c + r * MathF.Cos(end), c + r * MathF.Sin(end), 8, head);
        canvas.Restore();
    }

    /// <summary>A ring that spreads from the fingertip and fades as it goes.</summary>
    private static void Ripple(SKCanvas canvas, float progress)
    {
        var radius = 14 + progress * 46;
        var alpha = 0.9f * (1 - progress * progress);
        using var ring = Paints.Stroke(Palette.WithAlpha(SKColors.White, alpha), 10 - progress * 6);
        canvas.DrawCircle(64, 64, radius, ring);
        using var core = Paints.Fill(Palette.WithAlpha(SKColors.White, alpha * 0.35f));
        canvas.DrawCircle(64, 64, radius * 0.6f, core);
    }

    /// <summary>A four-pointed star whose size and brightness follow <paramref name="light"/> (0 the resting glint, 1 the flare).</summary>
    private static void Twinkle(SKCanvas canvas, float light)
    {
        var radius = 12 + light * 32;
        Sparkle.Paint(canvas, 48, 48, radius, Palette.WithAlpha(SKColors.White, 0.35f + light * 0.65f));
    }
}
