using System.Numerics;
using R3;
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Publishing.Regulation;

/// <summary>
/// Builds the consent screen: a deep backdrop, a light card with the title, the GDPR and the CCPA text
/// panels, two links to the publisher's pages and the accept button. Every text comes from the locale
/// tables. It starts hidden.
/// </summary>
internal static class TermOfPolicyCanvasBuilder
{
    // Above every other screen: nothing else may be tapped while the player decides.
    private const int SortingOrder = 60;
    private static readonly Color BackdropColor = Color.FromHex("#140C2BF2");
    private static readonly Color TitleColor = Color.FromHex("#FFD75E");
    private static readonly Color BodyColor = Color.FromHex("#F2EEFF");
    private static readonly Color LinkColor = Color.FromHex("#9CC2FF");
    private static readonly Vector2 CardSize = new(960, 1700);
    private static readonly Vector2 BodySize = new(820, 760);
    private static readonly Vector2 LinkSize = new(720, 110);
    // Room above each part of the card, as the parts come from the top down.
    private const float TitleGap = 20f;
    private const float BodyGap = 50f;
    private const float FirstLinkGap = 60f;
    private const float LinkGap = 20f;
    private const float AcceptGap = 50f;

    public static TermOfPolicyCanvas Build(SceneObject? parent)
    {
        var root = new SceneObject(TermOfPolicyCanvas.ResourceName, parent);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var canvas = root.AddComponent<TermOfPolicyCanvas>();
        canvas.background = UiParts.Backdrop(root, BackdropColor).SceneObject;

        var content = UiParts.Group(root, "Content", Vector2.Zero, CardSize);
        canvas.contentContainer = content;
        // The parts are stacked and the card fitted around them each time the screen shows.
        canvas.card = UiParts.Panel(content, "Card", "PanelDark", Vector2.Zero, CardSize).RectTransform;
        var icon = UiParts.Image(content, "Icon", "IconCheck", Vector2.Zero, new Vector2(140, 140));
        icon.RaycastTarget = false;
        canvas.column.Add((icon.RectTransform, 0f, null));
        var title = Localized(UiParts.Label(content, "Title", 80, Vector2.Zero, new Vector2(860, 130)), "consent_title");
        title.Color = TitleColor;
        canvas.fittedTexts.Add(title);
        canvas.column.Add((title.RectTransform, TitleGap, null));

        canvas.gdpr = TextPanel(canvas, content, "Gdpr", "consent_gdpr_text");
        canvas.ccpa = TextPanel(canvas, content, "Ccpa", "consent_ccpa_text");

        var settings = PublishingSettings.Current;
        canvas.termsButton = Link(canvas, content, "Terms", "consent_terms", FirstLinkGap, settings.TermsOfUseUrl);
        canvas.privacyButton = Link(canvas, content, "Privacy", "consent_privacy", LinkGap, settings.PrivacyPolicyUrl);

        canvas.acceptButton = UiParts.TextButton(content, "Accept", "ButtonGreen", string.Empty, Vector2.Zero, new Vector2(620, 160));
        var accept = Localized(canvas.acceptButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!, "consent_accept");
        canvas.fittedTexts.Add(accept);
        canvas.column.Add((canvas.acceptButton.SceneObject.GetComponent<RectTransform>()!, canvas.termsButton is null ? FirstLinkGap : AcceptGap, null));
        return canvas;
    }

    private static SceneObject TextPanel(TermOfPolicyCanvas canvas, SceneObject content, string name, string key)
    {
        var panel = UiParts.Group(content, name, Vector2.Zero, BodySize);
        var body = Localized(UiParts.Label(panel, "Text", 46, Vector2.Zero, BodySize), key);
        body.Color = BodyColor;
        body.Alignment = TextAnchor.MiddleCenter;
        body.LineSpacing = 1.1f;
        canvas.fittedTexts.Add(body);
        // Both panels take the same place; only the one shown is stacked.
        canvas.column.Add((panel.GetComponent<RectTransform>()!, BodyGap, body));
        return panel;
    }

    /// <summary>A link to one of the publisher's pages; none when no publisher address is set, as there is no page to show.</summary>
    private static Button? Link(TermOfPolicyCanvas canvas, SceneObject content, string name, string key, float gapAbove, Uri page)
    {
        if (!page.IsAbsoluteUri)
        {
            return null;
        }
        var button = UiParts.TextButton(content, name, "Pill", string.Empty, Vector2.Zero, LinkSize);
        canvas.column.Add((button.SceneObject.GetComponent<RectTransform>()!, gapAbove, null));
        var label = Localized(button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!, key);
        label.FontSize = 42;
        label.Color = LinkColor;
        canvas.fittedTexts.Add(label);
        button.OnClick.Subscribe(_ => TermOfPolicyCanvas.Open(page)).AddTo(canvas.Disposables);
        return button;
    }

    private static Text Localized(Text text, string key)
    {
        var localized = text.SceneObject.AddComponent<LocalizedText>();
        localized.text = text;
        localized.localizationKey = key;
        return text;
    }
}
