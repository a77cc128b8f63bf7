/*
 * Assembles the settings page as a tree of scene objects and stores its controls in the fields of
 * the SettingsLayout added to the page. Build places everything on one card and calls SwitchRow
 * for each on/off setting. No click handler is attached and no preference is read here:
 * SettingsLayout does that in Start and Render, so its button fields must be filled before either
 * runs.
 */
using System.Numerics;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Menu.Ui;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Menu.Settings;

/// <summary>
/// Builds the settings page: a card with the title, the close button on its corner, the vibration,
/// sound and music switches and the two buttons to the publisher's pages.
/// </summary>
internal static class SettingsLayoutBuilder
{
    private static readonly Vector2 CardSize = new(900, 1300);
    private static readonly Vector2 PageButtonSize = new(660, 170);

    public static SettingsLayout Build(SceneObject parent)
    {
        var page = MenuPages.Page(parent, "Settings");
        var layout = page.AddComponent<SettingsLayout>();

        var card = UiParts.Panel(page, "Card", "Panel", Vector2.Zero, CardSize).SceneObject;
        // Makes the card itself catch raycasts, so a tap between its controls lands on the card
        // and not on what lies behind it.
        card.GetComponent<Image>()!.RaycastTarget = true;
        var title = UiParts.Label(card, "Title", 100f, new Vector2(0, 530), new Vector2(700, 140));
        title.Value = "Settings";
        title.Color = MenuPages.InkColor;
        // The centre is at 900 / 2 - 40 = 410 and 1300 / 2 - 40 = 610, so the 150-unit button
        // reaches 35 past both edges of the card.
        layout.closeButton = MenuPages.CloseButton(card, new Vector2(CardSize.X / 2 - 40, CardSize.Y / 2 - 40), 150f);

        layout.hapticsButton = SwitchRow(card, "Vibration", "IconVibration", new Vector2(0, 340));
        layout.soundButton = SwitchRow(card, "Sound", "IconSound", new Vector2(0, 180));
        layout.musicButton = SwitchRow(card, "Music", "IconMusic", new Vector2(0, 20));
        layout.termsOfUseButton = UiParts.TextButton(card, "TermsOfUse", "ButtonBlue", "Terms of Use", new Vector2(0, -220), PageButtonSize);
        layout.privacyPolicyButton = UiParts.TextButton(card, "PrivacyPolicy", "ButtonBlue", "Privacy Policy", new Vector2(0, -440), PageButtonSize);
        return layout;
    }

    /// <summary>
    /// The name is both the row's object name and the label the player reads, so changing it
    /// changes the visible text.
    /// </summary>
    private static StateButton SwitchRow(SceneObject card, string name, string iconSprite, Vector2 position)
    {
        var row = UiParts.Group(card, name, position, new Vector2(720, 140));
        var icon = UiParts.Image(row, "Icon", iconSprite, new Vector2(-290, 0), new Vector2(110, 110));
        icon.Color = MenuPages.InkColor;
        icon.RaycastTarget = false;
        var label = UiParts.Label(row, "Label", 64f, new Vector2(-20, 0), new Vector2(360, 120));
        label.Value = name;
        label.Color = MenuPages.InkColor;
        label.Alignment = TextAnchor.MiddleLeft;

        var track = UiParts.Image(row, "Switch", "ToggleOff", new Vector2(255, 0), new Vector2(220, 120));
        var button = track.SceneObject.AddComponent<StateButton>();
        var animator = track.SceneObject.AddComponent<Animator>();
        animator.Controller = ToggleAnimation.CreateController();
        // The StateButton and the ToggleAnimation must share this one animator, or the switch's
        // state and its drawing would come apart.
        button.animator = animator;
        var animation = track.SceneObject.AddComponent<ToggleAnimation>();
        animation.animator = animator;
        animation.track = track;
        animation.onSprite = ResourceStore.Current.LoadSprite("Sprites/UI/ToggleOn");
        animation.offSprite = ResourceStore.Current.LoadSprite("Sprites/UI/ToggleOff");
        return button;
    }
}
