using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Tests;
using Tincture.Tests;

namespace Tincture.Engine.Raylib.Tests;

/// <summary>
/// Over long play a background the player stopped wearing is let go, and drawn again, read anew,
/// should it come back. Frames run unthrottled: a minute of game frames passes in seconds.
/// </summary>
[Collection(WindowCollection.Name)]
public class TextureLifetimeTests
{
    // Longer than two of the cache's minute-long rounds: a texture last drawn early in one round goes in the next.
    private const int FramesAway = 2 * 3600 + 100;

    [WindowFact]
    public void A_big_texture_not_drawn_for_a_minute_is_let_go_and_a_small_one_stays_and_the_big_one_comes_back_when_drawn()
    {
        using var temp = new TempFolder();
        var big = Textures.Solid(temp.Path, "background", 600, 600, new Raylib_cs.Color(255, 0, 0, 255));
        var small = Textures.Solid(temp.Path, "icon", 64, 64, new Raylib_cs.Color(0, 255, 0, 255));
        var screenshot = temp.File("back.png");
        var window = new RaylibWindow(new WindowOptions { Unthrottled = true, MaxFrames = FramesAway + 400 });
        Swapper? swapper = null;
        window.Run(new GameLoop(), _ =>
        {
            var camera = new SceneObject("camera").AddComponent<Camera>();
            camera.OrthographicSize = 4.8f;
            var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
            sprite.Sprite = big;
            swapper = sprite.SceneObject.AddComponent<Swapper>();
            swapper.Init(window, sprite, big, small, screenshot);
        });

        Assert.Equal([2, 1, 2], swapper!.LiveTextures);
        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            // The big red square is back in the middle of the window.
            var pixel = Raylib_cs.Raylib.GetImageColor(image, 270, 480);
            Assert.Equal((255, 0, 0), (pixel.R, pixel.G, pixel.B));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws the big sprite, then only the small one for a long while, then the big one again.</summary>
    private sealed class Swapper : Component
    {
        private RaylibWindow window = null!;
        private SpriteRenderer sprite = null!;
        private Sprite big = null!;
        private Sprite small = null!;
        private string screenshot = "";
        private int frame;

        public List<int> LiveTextures { get; } = new();

        public void Init(RaylibWindow window, SpriteRenderer sprite, Sprite big, Sprite small, string screenshot) =>
            (this.window, this.sprite, this.big, this.small, this.screenshot) = (window, sprite, big, small, screenshot);

        protected override void Update()
        {
            frame++;
            if (frame == 20)
            {
                // The big one was drawn for twenty frames; the small one from here on.
                sprite.Sprite = small;
            }
            else if (frame > 20 && LiveTextures.Count == 0 && window.LiveTextures == 2)
            {
                // The small one is read on a worker and shows once it is ready, however busy the machine.
                LiveTextures.Add(window.LiveTextures);
            }
            else if (frame == FramesAway)
            {
                LiveTextures.Add(window.LiveTextures);
                sprite.Sprite = big;
            }
            else if (frame == FramesAway + 2)
            {
                // The screenshot's frame waits for the picture being read again.
                window.RequestScreenshot(screenshot);
            }
            else if (frame == FramesAway + 4)
            {
                LiveTextures.Add(window.LiveTextures);
                GameLoop.Current!.Application.Quit();
            }
        }
    }
}
