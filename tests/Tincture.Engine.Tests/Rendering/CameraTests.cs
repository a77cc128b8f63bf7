/*
 * Checks how the orthographic camera converts between world and screen points and how it follows
 * its position, the screen size and its Enabled state. The host's screen starts at 1080 by 1920
 * pixels. World y grows upwards and screen y downwards, so the conversion flips that axis.
 */
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Twice the orthographic size fills the height: 1920 / (2 × 6) = 160. World (1, 1) therefore
    /// lands at 540 + 160 = 700 and 960 - 160 = 800.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]     // the camera's centre is the screen's centre
    [InlineData(0f, 6f, 540f, 0f)]       // orthographic size 6 = half the height: the top edge
    [InlineData(-3.375f, -6f, 0f, 1920f)] // bottom-left corner, aspect 9:16
    [InlineData(1f, 1f, 700f, 800f)]     // 160 px per unit
    public void World_and_screen_convert_both_ways(float worldX, float worldY, float screenX, float screenY)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 6f;

        var screen = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        // Starts from the expected screen point and not the computed one, so errors in the two
        // directions cannot cancel out.
        var world = camera.ScreenToWorldPoint(new Vector2(screenX, screenY));
        Assert.Equal(worldX, world.X, 3);
        Assert.Equal(worldY, world.Y, 3);
    }

    [Fact]
    public void Position_moves_the_view_and_aspect_follows_the_screen()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.SceneObject.LocalPosition = new Vector3(2, 1, -10);
        // The screen's centre maps back to the camera's own position, including its z of -10.
        Assert.Equal(new Vector3(2, 1, -10), camera.ScreenToWorldPoint(new Vector2(540, 960)));
        Assert.Equal(1080f / 1920f, camera.Aspect, 5);

        host.SetScreenSize(1000, 500);
        // The existing camera picks up the new size, 1000 / 500 = 2.
        Assert.Equal(2f, camera.Aspect, 5);
        Assert.Same(camera, Camera.Main);
        // Disabling the sole camera leaves Main null.
        camera.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
