using System.Numerics;

namespace Tincture.Engine.Rendering;

/// <summary>
/// The pure mapping between world units and screen pixels of an orthographic camera: centre, half
/// height and screen size. Kept apart from the component so the draw list and tests use one formula.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Vector2 centre, float orthographicSize, Vector2 screenSize)
    {
        Centre = centre;
        OrthographicSize = orthographicSize;
        ScreenSize = screenSize;
        PixelsPerUnit = orthographicSize > 0 ? screenSize.Y / (2f * orthographicSize) : 0f;
    }

    public Vector2 Centre { get; }
    public float OrthographicSize { get; }
    public Vector2 ScreenSize { get; }

    /// <summary>Screen pixels per world unit; the same on both axes since pixels are square.</summary>
    public float PixelsPerUnit { get; }

    public static CameraView For(Camera camera, Vector2 screenSize)
    {
        var position = camera.SceneObject.Position;
        return new CameraView(new Vector2(position.X, position.Y), camera.OrthographicSize, screenSize);
    }

    public Vector2 WorldToScreen(Vector2 world) => new(
        (world.X - Centre.X) * PixelsPerUnit + ScreenSize.X * 0.5f,
        ScreenSize.Y * 0.5f - (world.Y - Centre.Y) * PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        if (PixelsPerUnit == 0f) return Centre;
        return new Vector2(
            (screen.X - ScreenSize.X * 0.5f) / PixelsPerUnit + Centre.X,
            (ScreenSize.Y * 0.5f - screen.Y) / PixelsPerUnit + Centre.Y);
    }
}
