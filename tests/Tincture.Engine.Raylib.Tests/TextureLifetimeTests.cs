using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Tests;
using Tincture.Tests;

namespace Tincture.Engine.Raylib.Tests;

/// <summary>
/// Over long play a background the player stopped wearing, or a skin, is let go, and drawn again,
/// read anew, should it come back. Frames run unthrottled: minutes of game frames pass in seconds.
/// </summary>
[Collection(WindowCollection.Name)]
public class TextureLifetimeTests
{
    // The frames away are longer than the wait plus one of the cache's minute-long rounds: a texture
    // last drawn early in one round goes in the round after its wait is over.
    // A minute of the cache's clock, in frames.
    private const int Minute = 300;

    public static TheoryData<string, int> Kinds => new()
    {
        // A background: let go after a minute; the small one shown meanwhile stays.
        { "big", 2 * Minute + 100 },
        // An icon, a skin: let go after five minutes; the big one shown meanwhile stays.
        { "small", 6 * Minute + 100 },
    };

    [WindowTheory]
    [MemberData(nameof(Kinds))]
    public void A_texture_not_drawn_for_a_while_is_let_go_the_one_drawn_meanwhile_stays_and_the_first_comes_back_when_drawn(string first, int framesAway)
    {
        using var temp = new TempFolder();
        var big = Textures.Solid(temp.Path, "background", 600, 600, new Raylib_cs.Color(255, 0, 0, 255));
        var small = Textures.Solid(temp.Path, "icon", 64, 64, new Raylib_cs.Color(0, 255, 0, 255));
        var (shownFirst, shownMeanwhile) = first == "big" ? (big, small) : (small, big);
        var screenshot = temp.File("back.png");
        var window = new RaylibWindow(new WindowOptions { Unthrottled = true, MaxFrames = framesAway + 400, TextureMinuteFrames = Minute });
        Swapper? swapper = null;
        window.Run(new GameLoop(), _ =>
        {
            var camera = new SceneObject("camera").AddComponent<Camera>();
            camera.OrthographicSize = 4.8f;
            var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
            sprite.Sprite = shownFirst;
            swapper = sprite.SceneObject.AddComponent<Swapper>();
            swapper.Init(window, sprite, shownFirst, shownMeanwhile, screenshot, framesAway);
        });

        Assert.Equal([2, 1, 2], swapper!.LiveTextures);
        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            // The first square is back in the middle of the window.
            var pixel = Raylib_cs.Raylib.GetImageColor(image, 270, 480);
            Assert.Equal(first == "big" ? (255, 0, 0) : (0, 255, 0), (pixel.R, pixel.G, pixel.B));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws the first sprite, then only the other one for a long while, then the first one again.</summary>
    private sealed class Swapper : Component
    {
        private RaylibWindow window = null!;
        private SpriteRenderer sprite = null!;
        private Sprite first = null!;
        private Sprite meanwhile = null!;
        private string screenshot = "";
        private int framesAway;
        private int frame;

        public List<int> LiveTextures { get; } = new();

        public void Init(RaylibWindow window, SpriteRenderer sprite, Sprite first, Sprite meanwhile, string screenshot, int framesAway) =>
            (this.window, this.sprite, this.first, this.meanwhile, this.screenshot, this.framesAway) = (window, sprite, first, meanwhile, screenshot, framesAway);

        protected override void Update()
        {
            frame++;
            if (frame == 20)
            {
                // The first one was drawn for twenty frames; the other one from here on.
                sprite.Sprite = meanwhile;
            }
            else if (frame > 20 && LiveTextures.Count == 0 && window.LiveTextures == 2)
            {
                // The other one is read on a worker and shows once it is ready, however busy the machine.
                LiveTextures.Add(window.LiveTextures);
            }
            else if (frame == framesAway)
            {
                LiveTextures.Add(window.LiveTextures);
                sprite.Sprite = first;
            }
            else if (frame == framesAway + 2)
            {
                // The screenshot's frame waits for the picture being read again.
                window.RequestScreenshot(screenshot);
            }
            else if (frame == framesAway + 4)
            {
                LiveTextures.Add(window.LiveTextures);
                GameLoop.Current!.Application.Quit();
            }
        }
    }
}
