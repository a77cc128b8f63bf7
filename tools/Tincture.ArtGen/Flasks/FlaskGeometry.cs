using SkiaSharp;
using Tincture.ArtGen.Fillers;

namespace Tincture.ArtGen.Flasks;

/// <summary>
/// The measurements every flask skin shares. The game stacks fillers upward from the sprite's pivot,
/// each one cell tall, so the pivot sits on the inner floor of the tube and the round bottom hugs the
/// lowest filler; four cells then fill the tube to just under the lip.
/// </summary>
internal static class FlaskGeometry
{
    public const int Width = 160;
    public const int Height = 600;

    /// <summary>Pixels between the image's bottom edge and the pivot: the glass under the lowest filler.</summary>
    public const int FloorHeight = 12;

    public const float Centre = Width / 2f;
    public const float InnerHalfWidth = 68;
    public const float Wall = 6;
    public const float LipTop = 14;
    public const float LipBottom = 40;
    public const float LipHalfWidth = 78;

    /// <summary>Canvas y (down) of the pivot, where the first filler's cell begins.</summary>
    public const float Floor = Height - FloorHeight;

    /// <summary>Canvas y of the centre of the round bottom: the centre of the lowest filler.</summary>
    public const float BowlCentre = Floor - FillerPacks.CellSize / 2f;

    public static float PivotY => FloorHeight / (float)Height;

    /// <summary>The outline of the glass from just under the lip down around the bottom.</summary>
    public static SKPath Tube(float inset)
    {
        var half = InnerHalfWidth + Wall - inset;
        var path = new SKPath();
        path.MoveTo(Centre - half, LipBottom - 4);
        path.LineTo(Centre - half, BowlCentre);
        path.ArcTo(new SKRect(Centre - half, BowlCentre - half, Centre + half, BowlCentre + half), 180, -180, false);
        path.LineTo(Centre + half, LipBottom - 4);
        path.Close();
        return path;
    }

    public static SKRect Lip => new(Centre - LipHalfWidth, LipTop, Centre + LipHalfWidth, LipBottom);
}
