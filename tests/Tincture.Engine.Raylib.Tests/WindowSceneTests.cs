using System.Numerics;

using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Tests;
using Tincture.Engine.UI;
using Tincture.Tests;
using Color = Tincture.Engine.Color;
using Image = Tincture.Engine.UI.Image;

namespace Tincture.Engine.Raylib.Tests;

/// <summary>
/// Draws a small scene in a real window and checks the screenshot pixel by pixel where the scene put
/// things. The window is 540×960, so the canvas scale is 0.5, and a camera of size 4.8 shows 100 px per unit.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowSceneTests
{
    [WindowFact]
    public void Sprites_images_text_masks_and_material_floats_land_where_they_were_put()
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        var green = Textures.Solid(folder, "green", 64, 64, new Raylib_cs.Color(0, 255, 0, 255));
        var white = Textures.Solid(folder, "white", 32, 32, new Raylib_cs.Color(255, 255, 255, 255));
        File.WriteAllText(Path.Combine(folder, "Probe.fs"), ProbeShader);
        var screenshot = Path.Combine(folder, "frame.png");

        // The third frame: the two before it warmed up the default shader and the probe.
        var window = new RaylibWindow(new WindowOptions { ShaderFolder = folder, ScreenshotPath = screenshot, ScreenshotAfterFrames = 3 });
        window.Run(new GameLoop(), _ => Build(green, white));

        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Sprite at world (−1, 2): screen (170, 280), 64 px wide.
            AssertColor(image, 170, 280, 0, 255, 0);
            AssertColor(image, 170 + 40, 280, 0, 0, 0);
            // White sprite tinted red, 200 canvas units = 100 px, centred at canvas (0, −400) = screen (270, 680).
            AssertColor(image, 270, 680, 255, 0, 0);
            AssertColor(image, 270 + 45, 680 + 45, 255, 0, 0);
            AssertColor(image, 270 + 55, 680, 0, 0, 0);
            // Two instances of one material at canvas (∓200, 100) = screen (170 and 370, 430): blue follows each one's _Level.
            AssertColor(image, 170, 430, 0, 0, 64);
            AssertColor(image, 370, 430, 0, 0, 255);
            // A yellow child four times the size of its 100-unit mask shows only inside the mask.
            AssertColor(image, 420, 330, 255, 255, 0);
            AssertColor(image, 420 + 35, 330, 0, 0, 0);
            // White text in a band around canvas (0, 650) = screen (270, 155).
            Assert.True(Bright(image, 120, 120, 300, 70) > 300, "the text should be drawn");
            Assert.Equal(0, Bright(image, 0, 20, 540, 60));
            // The shader warm-up draws in the top-left pixel and leaves it as the scene drew it.
            AssertColor(image, 0, 0, 0, 0, 0);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        Assert.Equal(3, window.Stats.Frames);
    }

    [WindowFact]
    public void After_a_resize_the_canvas_follows_the_new_window()
    {
        using var temp = new TempFolder();
        var white = Textures.Solid(temp.Path, "white", 8, 8, new Raylib_cs.Color(255, 255, 255, 255));
        var screenshot = temp.File("frame.png");

        // The X server takes its time to apply a new size on a busy machine: the picture is taken once
        // the window reports it, and the frame limit only stops a window that never does.
        var window = new RaylibWindow(new WindowOptions { MaxFrames = 600 });
        window.Run(new GameLoop(), loop =>
        {
            var canvasObject = new SceneObject("canvas");
            canvasObject.AddComponent<RectTransform>();
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.MatchWidthOrHeight = 0.5f;
            var root = canvas.RectTransform;
            var corner = Image(root, Vector2.Zero, new Vector2(100, 100), white);
            corner.Color = new Color(1, 0, 0);
            corner.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 100), Vector2.Zero);
            new SceneObject("camera").AddComponent<ScreenshotOnceSized>().Init(window, screenshot, new Vector2(800, 600));
            // As a player dragging the window's edge would.
            Raylib_cs.Raylib.SetWindowSize(800, 600);
        });

        Assert.True(File.Exists(screenshot), $"the window never reached 800×600 in {window.Stats.Frames} frames");
        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            Assert.Equal((800, 600), (image.Width, image.Height));
            // Scale √((800/1080)·(600/1920)) ≈ 0.481: the 100-unit box is 48 px in the top-right corner.
            AssertColor(image, 800 - 5, 5, 255, 0, 0);
            AssertColor(image, 800 - 45, 45, 255, 0, 0);
            AssertColor(image, 800 - 52, 5, 0, 0, 0);
            AssertColor(image, 800 - 5, 52, 0, 0, 0);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Asks for a screenshot two frames after the window first has the wanted size, then quits.</summary>
    private sealed class ScreenshotOnceSized : Component
    {
        private RaylibWindow window = null!;
        private string path = "";
        private Vector2 size;
        private int framesAtSize;

        public void Init(RaylibWindow window, string path, Vector2 size) => (this.window, this.path, this.size) = (window, path, size);

        protected override void Update()
        {
            var loop = GameLoop.Current!;
            if (loop.ScreenSize != size) return;
            framesAtSize++;
            if (framesAtSize == 2) window.RequestScreenshot(path);
            if (framesAtSize == 3) loop.Application.Quit();
        }
    }

    private const string ProbeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Level;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a * colDiffuse.a * fragColor.a;
            finalColor = vec4(0.0, 0.0, _Level, a);
        }
        """;

    private static void Build(Sprite green, Sprite white)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Color.Black;
        var sprite = new SceneObject("sprite") { LocalPosition = new Vector3(-1, 2, 0) }.AddComponent<SpriteRenderer>();
        sprite.Sprite = green;

        var canvasObject = new SceneObject("canvas");
        canvasObject.AddComponent<RectTransform>();
        var root = canvasObject.AddComponent<Canvas>().RectTransform;

        var tinted = Image(root, new Vector2(0, -400), new Vector2(200, 200), white);
        tinted.Color = new Color(1, 0, 0);

        var shared = new Material("Probe");
        shared.SetFloat("_Level", 0.25f);
        Image(root, new Vector2(-200, 100), new Vector2(100, 100), white).Material = shared;
        var own = new Material(shared);
        own.SetFloat("_Level", 1f);
        Image(root, new Vector2(200, 100), new Vector2(100, 100), white).Material = own;

        var mask = Image(root, new Vector2(300, 300), new Vector2(100, 100), white);
        mask.Color = Color.Clear;
        mask.SceneObject.AddComponent<RectMask>();
        Image(mask.RectTransform, Vector2.Zero, new Vector2(400, 400), white).Color = new Color(1, 1, 0);

        var text = Rect(root, new Vector2(0, 650), new Vector2(800, 200)).SceneObject.AddComponent<Text>();
        text.Value = "WWWW";
        text.FontSize = 120;
    }

    private static RectTransform Rect(RectTransform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject("rect", parent.SceneObject).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Image Image(RectTransform parent, Vector2 position, Vector2 size, Sprite sprite)
    {
        var image = Rect(parent, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    private static void AssertColor(Raylib_cs.Image image, int x, int y, int r, int g, int b)
    {
        var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
        Assert.True(Math.Abs(c.R - r) <= 3 && Math.Abs(c.G - g) <= 3 && Math.Abs(c.B - b) <= 3,
            $"pixel ({x}, {y}) is {c.R},{c.G},{c.B}, expected {r},{g},{b}");
    }

    private static int Bright(Raylib_cs.Image image, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        for (var px = x; px < x + width; px++)
        {
            var c = Raylib_cs.Raylib.GetImageColor(image, px, py);
            if (c.R > 200 && c.G > 200 && c.B > 200) count++;
        }
        return count;
    }
}
