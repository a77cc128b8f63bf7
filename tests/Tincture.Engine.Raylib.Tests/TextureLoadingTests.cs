/*
 * Checks texture loading by what reaches the screen: each test writes PNG files to a temporary
 * folder, runs a window that saves a screenshot, and reads pixels back from it. One test draws
 * part of a picture larger than the window, which ShowOnFrame reveals only in the captured frame.
 * The other starts from an outdated list of first-frame textures and also checks the log and the
 * rewritten list.
 */
using System.Drawing;
using System.Numerics;
using Tincture.Engine.Logging;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Tests;
using Image = Tincture.Engine.UI.Image;

namespace Tincture.Engine.Raylib.Tests;

/// <summary>Pictures decoded on workers, scaled down to the window, and decoded ahead from the last start's list.</summary>
[Collection(WindowCollection.Name)]
public class TextureLoadingTests
{
    [WindowFact]
    public void A_picture_larger_than_the_window_is_drawn_from_a_smaller_copy_region_and_all_even_when_it_first_shows_in_the_screenshot()
    {
        var folder = Directory.CreateTempSubdirectory("tincture-textures-").FullName;
        // 1200×2000 against a 540×960 window: the copy is 0.48 of it. Left half red, right half blue.
        var path = Path.Combine(folder, "halves.png");
        var picture = Raylib_cs.Raylib.GenImageColor(1200, 2000, new Raylib_cs.Color(255, 0, 0, 255));
        Raylib_cs.Raylib.ImageDrawRectangle(ref picture, 600, 0, 600, 2000, new Raylib_cs.Color(0, 0, 255, 255));
        Assert.True(Raylib_cs.Raylib.ExportImage(picture, path));
        Raylib_cs.Raylib.UnloadImage(picture);
        // The region is given in pixels of the full-size file, so drawing from the copy has to
        // scale it too: at 0.48, x = 600 becomes 288. Unscaled, it would lie beyond the copy's 576
        // pixels of width.
        var rightHalf = new Sprite("right", path, new Rectangle(600, 0, 600, 2000), new Vector2(300, 1000));
        var screenshot = Path.Combine(folder, "frame.png");

        var window = new RaylibWindow(new WindowOptions { ScreenshotPath = screenshot, ScreenshotAfterFrames = 3 });
        window.Run(new GameLoop(), _ =>
        {
            var canvasObject = new SceneObject("canvas");
            canvasObject.AddComponent<RectTransform>();
            var root = canvasObject.AddComponent<Canvas>().RectTransform;
            // 300×1000 canvas units at the centre: 150×500 px around (270, 480), shown only from the third frame.
            var rect = new SceneObject("right half", root.SceneObject).AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(300, 1000);
            rect.SceneObject.AddComponent<Image>().Sprite = rightHalf;
            // Hidden from the start, so that no earlier frame draws the picture and gives it time
            // to load. ShowOnFrame sits on the canvas object, which stays active.
            rect.SceneObject.SetActive(false);
            root.SceneObject.AddComponent<ShowOnFrame>().Target = rect.SceneObject;
        });

        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            // The centre and four points just inside the corners of the area, which spans x 195 to
            // 345 and y 230 to 730. If the whole picture were squeezed in, the points at x = 200
            // would be red.
            foreach (var (x, y) in new[] { (270, 480), (200, 240), (340, 720), (200, 720), (340, 240) })
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                Assert.True(c.B > 200 && c.R < 40, $"pixel ({x}, {y}) is {c.R},{c.G},{c.B}: the right half should show blue only");
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void The_first_frames_textures_are_kept_for_the_next_start_and_a_stale_list_costs_no_picture()
    {
        var folder = Directory.CreateTempSubdirectory("tincture-first-frame-").FullName;
        var drawn = Textures.Solid(folder, "drawn", 64, 64, new Raylib_cs.Color(0, 255, 0, 255));
        var unused = Textures.Solid(folder, "unused", 64, 64, new Raylib_cs.Color(255, 0, 0, 255));
        var list = Path.Combine(folder, "first-frame-textures.txt");
        // One path that does not exist, one picture the scene never draws, and the one it does
        // draw.
        File.WriteAllLines(list, [Path.Combine(folder, "gone.png"), unused.TexturePath, drawn.TexturePath]);
        var screenshot = Path.Combine(folder, "frame.png");

        // Capturing starts before the window is made, so warnings from opening it and from reading
        // the list are seen as well.
        using var log = Log.Capture();
        var window = new RaylibWindow(new WindowOptions { ScreenshotPath = screenshot, FirstFrameTexturesFile = list });
        window.Run(new GameLoop(), _ =>
        {
            var camera = new SceneObject("camera").AddComponent<Camera>();
            camera.OrthographicSize = 4.8f;
            camera.BackgroundColor = Tincture.Engine.Color.Black;
            new SceneObject("sprite").AddComponent<SpriteRenderer>().Sprite = drawn;
        });

        // A busy display may make the window take a second try, which says so; nothing else may warn.
        Assert.DoesNotContain(log.Entries, entry => entry.Level >= LogLevel.Warning && !entry.Message.StartsWith(RaylibWindow.OpenRetryWarning, StringComparison.Ordinal));
        // The run replaces the list with what was drawn, so the missing and the unused picture
        // both drop out.
        Assert.Equal([drawn.TexturePath], File.ReadAllLines(list));
        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            var c = Raylib_cs.Raylib.GetImageColor(image, 270, 480);
            Assert.True(c.G > 200 && c.R < 40, $"the centre is {c.R},{c.G},{c.B}: the sprite should be drawn in the first frame");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Turns Target on in its own third update, which has to match ScreenshotAfterFrames in the
    /// test that uses it. Target must be set before that update, as it starts out null.
    /// </summary>
    private sealed class ShowOnFrame : Component
    {
        private int frames;

        public SceneObject Target { get; set; } = null!;

        protected override void Update()
        {
            if (++frames == 3) Target.SetActive(true);
        }
    }
}
