using SkiaSharp;

namespace Tincture.ArtGen.Drawing;

/// <summary>Small painting routines that every sprite family shares: fills, gradients, glow and shadows.</summary>
internal static class Paints
{
    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static SKPaint Vertical(float top, float bottom, params SKColor[] colours) =>
        Shaded(SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, SKShaderTileMode.Clamp));

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colours, float[]? stops = null) =>
        Shaded(SKShader.CreateLinearGradient(from, to, colours, stops, SKShaderTileMode.Clamp));

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colours, float[]? stops = null) =>
        Shaded(SKShader.CreateRadialGradient(centre, radius, colours, stops, SKShaderTileMode.Clamp));

    public static SKPaint Shaded(SKShader shader) => new() { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };

    /// <summary>A blurred copy of the path, offset down: the soft shadow that lifts a shape off the screen.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float offsetY, float blur, SKColor colour)
    {
        using var paint = Fill(colour);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(0, offsetY);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A blurred fill of the path in its place, for halos and soft light.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, float blur, SKColor colour) => Shadow(canvas, path, 0, blur, colour);

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath CirclePath(float x, float y, float radius)
    {
        var path = new SKPath();
        path.AddCircle(x, y, radius);
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>Points of a regular polygon or star: radii alternate when more than one is given.</summary>
    public static SKPoint[] Ring(float x, float y, int count, float startDegrees, params float[] radii)
    {
        var points = new SKPoint[count];
        for (var i = 0; i < count; i++)
        {
            var angle = (startDegrees + 360f * i / count) * MathF.PI / 180f;
            var radius = radii[i % radii.Length];
            points[i] = new SKPoint(x + radius * MathF.Cos(angle), y + radius * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>The white sheen across the upper part of a shape that makes it read as glossy plastic or glass.</summary>
    public static void TopSheen(SKCanvas canvas, SKRect rect, float alpha)
    {
        using var paint = Vertical(rect.Top, rect.Bottom, Palette.WithAlpha(SKColors.White, alpha), Palette.WithAlpha(SKColors.White, alpha * 0.05f));
        canvas.DrawOval(rect, paint);
    }
}
