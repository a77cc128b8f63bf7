/*
 * Drives the consent screen in a headless engine host: a test loads the canvas, shows the GDPR or
 * CCPA panel, runs frames, clicks at screen positions and checks the returned task and the scene
 * objects. The constructor puts publisher settings and German texts into static state, and Dispose
 * ends that, so a test needing another language or publisher assigns the statics itself before it
 * loads a canvas. The host and its EventSystem are created before a canvas loads. Accepting
 * completes the task only as frames run, which is why clicks on accept are followed by
 * RunUntilDone.
 */
using System.Numerics;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing;

[Collection(GlobalStateCollection.Name)]
public sealed class TermOfPolicyCanvasTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the settings as they
    /// were before the constructor replaces them.
    /// </summary>
    private readonly PublishingSettings previousSettings = PublishingSettings.Current;

    public TermOfPolicyCanvasTests()
    {
        PublishingSettings.Current = new PublishingSettings(new Uri("http://127.0.0.1:5080"));
        LocalizationService.Instance = Shipped("german");
    }

    /// <summary>
    /// The caller owns the returned host and disposes it; the EventSystem object is added after the
    /// host exists.
    /// </summary>
    private static HeadlessHost StartHost()
    {
        var host = new HeadlessHost();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        return host;
    }

    public void Dispose()
    {
        // The service is cleared rather than restored, unlike the settings, so whatever runs next
        // has to install its own texts.
        LocalizationService.Instance = null!;
        PublishingSettings.Current = previousSettings;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_screen_shows_one_panel_and_ends_only_when_accept_is_pressed(bool isGdpr)
    {
        using var host = StartHost();
        var canvas = TermOfPolicyCanvas.Load();
        Assert.False(canvas.SceneObject.ActiveSelf);

        var shown = isGdpr ? canvas.ShowGdpr() : canvas.ShowCcpa();
        host.RunFrames(5);
        // A tap beside the button is caught by the backdrop and changes nothing.
        host.Click(new Vector2(10, 10));
        host.RunFrames(5);

        // Five frames and a stray tap have passed, so a showing that ended by itself or on any
        // click would be caught here.
        Assert.False(shown.IsCompleted);
        Assert.True(canvas.SceneObject.ActiveSelf && canvas.background.ActiveSelf && canvas.contentContainer.ActiveSelf);
        // Comparing the pair checks both panels at once: for GDPR it must be (true, false), so
        // showing both or neither fails.
        Assert.Equal((isGdpr, !isGdpr), (canvas.gdpr.ActiveSelf, canvas.ccpa.ActiveSelf));
        // This is the German label, which depends on the texts the constructor installed.
        Assert.Equal("Akzeptieren", canvas.acceptButton.SceneObject.GetComponentInChildren<Text>()!.Value);
        var body = (isGdpr ? canvas.gdpr : canvas.ccpa).GetComponentInChildren<Text>()!.Value;
        Assert.Equal(LocalizationService.Instance.Translate(isGdpr ? "consent_gdpr_text" : "consent_ccpa_text"), body);

        host.Click(canvas.acceptButton.RectTransform().ScreenCentre());
        host.RunUntilDone(shown);

        Assert.True(shown.IsCompletedSuccessfully);
        Assert.False(canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_showing_waits_for_its_own_accept()
    {
        using var host = StartHost();
        var canvas = TermOfPolicyCanvas.Load();
        var first = canvas.ShowGdpr();
        host.RunFrames(2);
        host.Click(canvas.acceptButton.RectTransform().ScreenCentre());
        host.RunUntilDone(first);

        // The same canvas is shown again, and ten frames pass without a click. If the first accept
        // were still remembered, this task would complete during them.
        var second = canvas.ShowCcpa();
        host.RunFrames(10);

        Assert.False(second.IsCompleted);
        host.Click(canvas.acceptButton.RectTransform().ScreenCentre());
        host.RunUntilDone(second);
        Assert.True(second.IsCompletedSuccessfully);
    }

    /// <summary>
    /// The first two rows are landscape and must come out with their sides swapped, 1920x1080 as
    /// 1080x1920. The last is already portrait and must stay 540x960.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1080, 1920)]
    [InlineData(960, 540, 540, 960)]
    [InlineData(540, 960, 540, 960)]
    public void A_landscape_window_turns_to_portrait_while_the_screen_is_up_and_back_after(int width, int height, int shownWidth, int shownHeight)
    {
        using var host = StartHost();
        host.SetScreenSize(width, height);
        var canvas = TermOfPolicyCanvas.Load();

        var shown = canvas.ShowGdpr();
        host.RunFrames(2);
        // The size is read before the click, because accepting turns the window back.
        var whileShown = host.ScreenSize;
        host.Click(canvas.acceptButton.RectTransform().ScreenCentre());
        host.RunUntilDone(shown);

        Assert.Equal(new Vector2(shownWidth, shownHeight), whileShown);
        Assert.Equal(new Vector2(width, height), host.ScreenSize);
    }

    [Fact]
    public void The_links_open_the_publishers_pages_and_are_left_out_without_a_publisher()
    {
        using var host = StartHost();
        var canvas = TermOfPolicyCanvas.Load();
        var shown = canvas.ShowGdpr();
        host.RunFrames(2);

        host.Click(canvas.termsButton!.RectTransform().ScreenCentre());
        host.Click(canvas.privacyButton!.RectTransform().ScreenCentre());
        host.RunFrames(2);

        Assert.Equal(["http://127.0.0.1:5080/terms-of-use.html", "http://127.0.0.1:5080/privacy-policy.html"], host.OpenedUrls.Select(url => url.ToString()));
        // Opening a link must not count as consent, so the showing is still pending after both
        // clicks.
        Assert.False(shown.IsCompleted);

        // The publisher is changed before a second canvas is loaded, since the buttons of the
        // first one already exist.
        PublishingSettings.Current = new PublishingSettings(null);
        var offline = TermOfPolicyCanvas.Load();
        Assert.Null(offline.termsButton);
        Assert.Null(offline.privacyButton);
    }

    [Theory]
    [InlineData("english")]
    [InlineData("german")]
    [InlineData("french")]
    [InlineData("spanish")]
    [InlineData("italian")]
    [InlineData("portuguese")]
    [InlineData("russian")]
    public void Every_language_fits_its_panels(string language)
    {
        using var host = StartHost();
        // This replaces the constructor's German texts and has to come before Load and the showing
        // below.
        LocalizationService.Instance = Shipped(language);
        foreach (var isGdpr in new[] { true, false })
        {
            var canvas = TermOfPolicyCanvas.Load();
            // The task is dropped on purpose: nobody presses accept here, and the canvas is
            // destroyed while the showing is still pending.
            _ = isGdpr ? canvas.ShowGdpr() : canvas.ShowCcpa();
            host.RunFrames(1);

            // Only texts active in the hierarchy are measured, which leaves out those of the panel
            // that is not shown.
            Assert.All(canvas.fittedTexts.Where(text => text.SceneObject.ActiveInHierarchy), text =>
            {
                var room = text.RectTransform.Rect.Size;
                // The message quotes at most 20 characters; Math.Min keeps the range valid for
                // shorter texts.
                Assert.True(text.PreferredSize.X <= room.X && text.PreferredSize.Y <= room.Y,
                    $"{language} \"{text.Value[..Math.Min(20, text.Value.Length)]}\" needs {text.PreferredSize} in {room} at size {text.FontSize}");
            });
            // Immediate destruction removes this canvas before the next pass loads another.
            SceneObject.DestroyImmediate(canvas.SceneObject);
        }
    }

    [Theory]
    [InlineData("english", true)]
    [InlineData("english", false)]
    [InlineData("russian", true)]
    [InlineData("german", false)]
    public void The_card_closes_up_around_its_parts_with_or_without_links(string language, bool hasPublisher)
    {
        using var host = StartHost();
        LocalizationService.Instance = Shipped(language);
        PublishingSettings.Current = new PublishingSettings(hasPublisher ? new Uri("http://127.0.0.1:5080") : null);
        var canvas = TermOfPolicyCanvas.Load();
        _ = canvas.ShowGdpr();
        host.RunFrames(1);

        // Each shown part from the top down, as far as it draws: a text panel as far as its text goes.
        var parts = canvas.column.Where(entry => entry.Part.SceneObject.ActiveSelf).Select(entry =>
        {
            // An entry with a measured text counts by the height its text needs, not by its
            // rectangle, which may be taller; other parts count by their rectangle.
            var height = entry.Measured?.PreferredSize.Y ?? entry.Part.Rect.Height;
            var y = entry.Part.AnchoredPosition.Y;
            // The position is taken as the part's centre with y growing upwards: a part 40 high at
            // y 100 spans from 120 down to 80.
            return (Top: y + height * 0.5f, Bottom: y - height * 0.5f, entry.Part.SceneObject.Name);
        }).ToList();
        // The two link buttons make the difference between six parts and four.
        Assert.Equal(hasPublisher ? 6 : 4, parts.Count);
        for (var i = 1; i < parts.Count; i++)
        {
            // A negative gap means two neighbours overlap; more than 80 means the card left a
            // hole, for example where the links would have been.
            var gap = parts[i - 1].Bottom - parts[i].Top;
            Assert.True(gap is >= 0 and <= 80, $"{parts[i - 1].Name} to {parts[i].Name}: {gap}");
        }
        var card = canvas.card;
        var cardTop = card.AnchoredPosition.Y + card.Rect.Height * 0.5f;
        var cardBottom = card.AnchoredPosition.Y - card.Rect.Height * 0.5f;
        // The same limit of 0 to 80 applies to the margins between the card's edges and its first
        // and last part.
        Assert.InRange(cardTop - parts[0].Top, 0, 80);
        Assert.InRange(parts[^1].Bottom - cardBottom, 0, 80);
        // The card sits in the middle of the reference screen and inside it.
        Assert.Equal(0, card.AnchoredPosition.Y, 1);
        Assert.True(card.Rect.Height <= 1920, $"card of {card.Rect.Height}");
    }

    /// <summary>
    /// Reads the locale files from the Resources folder beside the test binaries. The language is
    /// passed as a delegate that returns the given name.
    /// </summary>
    private static LocalizationService Shipped(string language) =>
        new(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")).LoadAllTexts(LocalizationService.LocalesFolder), () => language);
}

internal static class ComponentRects
{
    public static RectTransform RectTransform(this Component component) => component.SceneObject.GetComponent<RectTransform>()!;
}
