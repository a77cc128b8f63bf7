using R3;
using Tincture.Engine.Application;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Game.Publishing.Regulation;

/// <summary>
/// The consent screen: a backdrop, a card with the GDPR or the CCPA text, links to the publisher's
/// terms and privacy pages, and the accept button, which is the only way out. While it is shown the
/// window is turned to portrait, and turned back afterwards.
/// </summary>
public sealed class TermOfPolicyCanvas : Component
{
    /// <summary>The name of the resource the screen is built from.</summary>
    public const string ResourceName = "TermOfPolicyCanvas";

    // Long translations shrink until they fit their panel, never below this size.
    private const float SmallestFontSize = 26f;
    // Room inside the card above its first part and below its last.
    private const float CardPadding = 60f;

    public SceneObject background = null!;
    public SceneObject contentContainer = null!;
    public SceneObject gdpr = null!;
    public SceneObject ccpa = null!;
    public Button acceptButton = null!;

    /// <summary>Open the terms of use and the privacy policy; absent when the publisher has no pages.</summary>
    public Button? termsButton;
    public Button? privacyButton;

    /// <summary>Texts that shrink to fit their rectangle when a language runs long.</summary>
    public List<Text> fittedTexts = [];

    /// <summary>The card behind the parts; it is sized to hold them.</summary>
    internal RectTransform card = null!;

    /// <summary>
    /// The card's parts from the top down, each with the room kept above it. A text panel stands for
    /// the height its text needs, so the card closes up around a short translation or missing links.
    /// </summary>
    internal List<(RectTransform Part, float GapAbove, Text? Measured)> column = [];

    public ScreenOrientation currentOrientation;

    /// <summary>Builds the screen under <paramref name="parent"/> (the scene root when null), hidden.</summary>
    public static TermOfPolicyCanvas Load(SceneObject? parent = null) => TermOfPolicyCanvasBuilder.Build(parent);

    public Task ShowGdpr() => Show(true);

    public Task ShowCcpa() => Show(false);

    protected override void OnEnable()
    {
        currentOrientation = Screen.Orientation;
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    protected override void OnDisable()
    {
        Screen.Orientation = currentOrientation;
    }

    private async Task Show(bool isGdpr)
    {
        SceneObject.SetActive(true);
        contentContainer.SetActive(true);
        background.SetActive(true);
        gdpr.SetActive(isGdpr);
        ccpa.SetActive(!isGdpr);
        FitTexts();
        Arrange();
        var accepted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var listener = acceptButton.OnClick.Subscribe(_ => accepted.TrySetResult());
        try
        {
            await accepted.Task;
        }
        finally
        {
            listener.Dispose();
            SceneObject.SetActive(false);
        }
    }

    private void FitTexts()
    {
        foreach (var text in fittedTexts)
        {
            var room = text.RectTransform.Rect.Size;
            while (text.FontSize > SmallestFontSize && (text.PreferredSize.Y > room.Y || text.PreferredSize.X > room.X))
            {
                text.FontSize = MathF.Max(SmallestFontSize, text.FontSize - 2f);
            }
        }
    }

    /// <summary>Stacks the shown parts with their gaps and fits the card around them, centred on the screen.</summary>
    private void Arrange()
    {
        var shown = column.Where(entry => entry.Part.SceneObject.ActiveSelf).ToList();
        var heights = shown.Select(entry => entry.Measured is { } text
            ? MathF.Min(text.PreferredSize.Y, text.RectTransform.Rect.Height)
            : entry.Part.Rect.Height).ToList();
        var total = CardPadding * 2 + heights.Sum() + shown.Skip(1).Sum(entry => entry.GapAbove);
        card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, total);

        var top = total * 0.5f - CardPadding;
        for (var i = 0; i < shown.Count; i++)
        {
            if (i > 0)
            {
                top -= shown[i].GapAbove;
            }
            var part = shown[i].Part;
            part.AnchoredPosition = new System.Numerics.Vector2(part.AnchoredPosition.X, top - heights[i] * 0.5f);
            top -= heights[i];
        }
    }

    internal static void Open(Uri page) => AppInfo.OpenUrl(page.ToString());
}
