using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Rendering;

/// <summary>
/// The orthographic camera of the world pass. Screen positions are window pixels with Y down, the
/// way pointer events arrive; world positions have Y up.
/// </summary>
public sealed class Camera : Component
{
    private static readonly WorldRegistry<Camera> EnabledCameras = new();

    /// <summary>The first enabled camera of the running loop's world, or null when none is.</summary>
    public static Camera? Main => GameLoop.Current is { } loop ? MainOf(loop.World) : null;

    public static Camera? MainOf(World world)
    {
        var cameras = EnabledCameras.For(world);
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var screen = Screen.Size;
            return screen.Y > 0 ? screen.X / screen.Y : 1f;
        }
    }

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable() => EnabledCameras.Remove(this);

    /// <summary>The view of this camera on the current screen, for drawing and conversions.</summary>
    public CameraView View => CameraView.For(this, Screen.Size);

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var world = View.ScreenToWorld(new Vector2(screenPoint.X, screenPoint.Y));
        return new Vector3(world, SceneObject.Position.Z + screenPoint.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screenPoint) => ScreenToWorldPoint(new Vector3(screenPoint, 0f));

    /// <summary>Where a world point shows in the window, in the pixels with Y down that pointer events use.</summary>
    public Vector2 WorldToPointer(Vector3 worldPoint)
    {
        var screen = WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var screen = View.WorldToScreen(new Vector2(worldPoint.X, worldPoint.Y));
        return new Vector3(screen, worldPoint.Z - SceneObject.Position.Z);
    }
}
