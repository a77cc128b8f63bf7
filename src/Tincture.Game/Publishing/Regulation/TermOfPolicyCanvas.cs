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

    internal static void Open(Uri page) => AppInfo.OpenUrl(page.ToString());
}
