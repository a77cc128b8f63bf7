using Raylib_cs;
using Tincture.Engine;
using Tincture.Engine.Raylib;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Tests;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Web;

namespace Tincture.Tests;

/// <summary>
/// The consent screen drawn in a real window with the real font, in every shipped language: a landscape
/// window turns to portrait for it, and every text fits its panel. Set TINCTURE_SHOTS_DIR to keep the
/// pictures (consent-LANGUAGE-gdpr.png, consent-LANGUAGE-ccpa.png) for looking at them.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public class ConsentScreenWindowTests
{
    private const int ShotFrame = 6;

    [WindowFact]
    public void The_consent_screen_fits_every_language_in_a_portrait_window()
    {
        using var temp = new TempFolder();
        var keep = Environment.GetEnvironmentVariable("TINCTURE_SHOTS_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
        }
        var previousSettings = PublishingSettings.Current;
        var assets = ResourceStore.Current.LoadAllTexts(LocalizationService.LocalesFolder);
        Assert.Equal(7, assets.Count);
        try
        {
            PublishingSettings.Current = new PublishingSettings(new Uri("http://127.0.0.1:5080"));
            foreach (var asset in assets)
            {
                foreach (var isGdpr in new[] { true, false })
                {
                    var shot = Path.Combine(string.IsNullOrEmpty(keep) ? temp.Path : keep, $"consent-{asset.Name}-{(isGdpr ? "gdpr" : "ccpa")}.png");
                    var misfits = Show(asset.Name, isGdpr, assets, shot);

                    Assert.True(misfits.Count == 0, $"{asset.Name}: {string.Join("; ", misfits)}");
                    AssertShowsTheScreen(shot);
                }
            }
        }
        finally
        {
            PublishingSettings.Current = previousSettings;
            LocalizationService.Instance = null!;
        }
    }

    /// <summary>Opens a landscape window, shows the screen, and lists the texts that do not fit as the real font draws them.</summary>
    private static List<string> Show(string language, bool isGdpr, IReadOnlyList<TextAsset> assets, string shot)
    {
        LocalizationService.Instance = new LocalizationService(assets, () => language);
        var misfits = new List<string>();
        var window = new RaylibWindow(new WindowOptions { Width = 960, Height = 540, ScreenshotPath = shot, ScreenshotAfterFrames = ShotFrame });
        TermOfPolicyCanvas? canvas = null;
        window.Run(new GameLoop(), loop =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            canvas = TermOfPolicyCanvas.Load();
            _ = isGdpr ? canvas.ShowGdpr() : canvas.ShowCcpa();
            new SceneObject("Check").AddComponent<FitCheck>().Watch(canvas, misfits);
        });
        return misfits;
    }

    // Dark backdrop in the corners, the card's green accept button low in the middle, in portrait.
    private static void AssertShowsTheScreen(string shot)
    {
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Height > image.Width, $"the window should be portrait while the screen is up, not {image.Width}x{image.Height}");
            var corner = ImageProbe.Dominant(image, 4, 4, 20, 20);
            Assert.True(corner.R < 60 && corner.G < 50 && corner.B < 80, $"backdrop: {corner}");
            // Beside the label, on the button's own green, somewhere in the lower half: the card closes
            // up around its texts, so the button stands higher for a short translation.
            var x = (int)(image.Width * 0.26f);
            var green = Enumerable.Range(0, image.Height / 20)
                .Select(step => ImageProbe.Dominant(image, x, image.Height / 2 + step * 10, (int)(image.Width * 0.05f), 10))
                .Any(patch => patch.G > patch.R + 40 && patch.G > patch.B + 20);
            Assert.True(green, "no green accept button in the lower half of the screen");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Measures the shown texts with the window's own font, every frame the screen is up.</summary>
    private sealed class FitCheck : Component
    {
        private TermOfPolicyCanvas canvas = null!;
        private List<string> misfits = null!;

        public void Watch(TermOfPolicyCanvas watched, List<string> into)
        {
            canvas = watched;
            misfits = into;
        }

        protected override void LateUpdate()
        {
            foreach (var text in canvas.fittedTexts.Where(text => text.SceneObject.ActiveInHierarchy))
            {
                var room = text.RectTransform.Rect.Size;
                var needs = text.PreferredSize;
                var problem = $"\"{text.Value[..Math.Min(24, text.Value.Length)]}\" needs {needs} in {room}";
                if ((needs.X > room.X + 0.5f || needs.Y > room.Y + 0.5f) && !misfits.Contains(problem))
                {
                    misfits.Add(problem);
                }
            }
        }
    }
}
