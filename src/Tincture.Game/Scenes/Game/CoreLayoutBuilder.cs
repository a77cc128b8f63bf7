using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tween;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Builds the heads-up display on a portrait reference canvas: menu buttons and the level label
/// along the top, restart, undo and add-flask along the bottom, the "No Moves" notice under the
/// label. Everything is anchored to an edge, so a landscape window keeps it at hand.
/// </summary>
internal static class CoreLayoutBuilder
{
    private const float TopMargin = 40f;
    private const float MenuButtonSize = 130f;
    private const float MenuSpacing = 24f;
    private const float ActionButtonSize = 210f;
    private const float BottomMargin = 90f;
    private const float ActionSpacing = 300f;
    // The badges on the bottom buttons stand this far above them.
    private const float BadgeOverhang = 24f;
    // Kept clear between the bars and the flasks of a landscape window.
    private const float BarClearance = 24f;
    private const float DotPulseScale = 1.25f;
    private const float DotPulseSeconds = 0.5f;

    /// <summary>How much of the reference height the top bar, and the bottom bar, cover, with a little room.</summary>
    internal const float TopBarHeight = TopMargin + MenuButtonSize + BarClearance;
    internal const float BottomBarHeight = BottomMargin + ActionButtonSize + BadgeOverhang + BarClearance;

    public static CoreLayout Build(SceneObject parent)
    {
        var canvasObject = new SceneObject("HUD", parent);
        // Fitted to the window: by its height in landscape, which keeps the bars slim above and below
        // the flasks, and by its width in a window narrower than a phone, which keeps every button
        // inside it and the menu buttons clear of the level's title.
        canvasObject.AddComponent<Canvas>().MatchWidthOrHeight = null;
        canvasObject.AddComponent<AlphaGroup>();
        var layout = canvasObject.AddComponent<CoreLayout>();

        BuildTopBar(canvasObject, layout);
        BuildBottomBar(canvasObject, layout);
        layout.noMovesText = BuildNoMovesNotice(canvasObject);
        layout.noMovesAnimations = [Attention(layout.undoButton), Attention(layout.addContainerButton)];
        return layout;
    }

    private static void BuildTopBar(SceneObject canvas, CoreLayout layout)
    {
        var settings = MenuButton(canvas, "Settings", "IconSettings", new Vector2(0, 1), new Vector2(TopMargin, -TopMargin));
        var levels = MenuButton(canvas, "Levels", "IconLevelMap", new Vector2(1, 1), new Vector2(-TopMargin - MenuButtonSize - MenuSpacing, -TopMargin));
        var shop = MenuButton(canvas, "Shop", "IconShop", new Vector2(1, 1), new Vector2(-TopMargin, -TopMargin));
        layout.layoutByButtons =
        [
            new LayoutByButton(MenuType.Settings, settings),
            new LayoutByButton(MenuType.Levels, levels),
            new LayoutByButton(MenuType.Shop, shop),
        ];

        var dot = UiImage(shop.SceneObject, "ShopDot", "Dot");
        dot.RectTransform.Set(Vector2.One, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(48, 48), new Vector2(-16, -16));
        dot.RaycastTarget = false;
        // The dot beats while it is up, so a new item in the shop catches the eye.
        dot.SceneObject.AddConfigured<ScaleTweener>(pulse =>
        {
            pulse.StartValue = Vector3.One;
            pulse.EndValue = new Vector3(DotPulseScale, DotPulseScale, 1f);
            pulse.Duration = DotPulseSeconds;
        });
        layout.shopDot = dot.SceneObject;

        layout.levelNameText = Label(canvas, "LevelName", 72f);
        layout.levelNameText.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(400, MenuButtonSize), new Vector2(0, -TopMargin));
    }

    private static void BuildBottomBar(SceneObject canvas, CoreLayout layout)
    {
        layout.restartButton = ActionButton(canvas, "Restart", "IconRestart", -ActionSpacing);
        layout.undoButton = ActionButton(canvas, "Undo", "IconUndo", 0);
        layout.addContainerButton = ActionButton(canvas, "AddContainer", "IconAddFlask", ActionSpacing);
        // The display greys these two itself, by their state, rather than through the button's tint.
        layout.undoButton.DisabledTint = Color.White;
        layout.addContainerButton.DisabledTint = Color.White;

        var undoObject = layout.undoButton.SceneObject;
        var countPlate = UiImage(undoObject, "CountPlate", "Pill");
        countPlate.RaycastTarget = false;
        countPlate.RectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(100, 72), new Vector2(-12, -12));
        layout.countUndoText = Label(countPlate.SceneObject, "CountUndo", 48f);
        layout.countUndoText.RectTransform.Stretch();

        var rewardUndo = new SceneObject("RewardUndo", undoObject);
        rewardUndo.AddComponent<RectTransform>().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(96, 72), new Vector2(12, -12));
        var undoBadge = UiImage(rewardUndo, "VideoBadge", "VideoBadge");
        undoBadge.RaycastTarget = false;
        undoBadge.RectTransform.Stretch();
        // The undos a video earns sit on a dark plate of their own just under the badge: bare white
        // text there stood on the button's white plate and half of it could not be read.
        var rewardPlate = UiImage(rewardUndo, "RewardPlate", "Pill");
        rewardPlate.RaycastTarget = false;
        rewardPlate.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(80, 56), new Vector2(0, 6));
        layout.countUndoFromAd = Label(rewardPlate.SceneObject, "CountUndoFromAd", 40f);
        layout.countUndoFromAd.RectTransform.Stretch();
        rewardUndo.SetActive(false);
        layout.rewardUndoParent = rewardUndo;

        var flaskBadge = UiImage(layout.addContainerButton.SceneObject, "VideoBadge", "VideoBadge");
        flaskBadge.RaycastTarget = false;
        flaskBadge.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(96, 72), new Vector2(12, -12));
        layout.rewardedVideoAddContainerImage = flaskBadge;
    }

    private static Text BuildNoMovesNotice(SceneObject canvas)
    {
        var notice = Label(canvas, "NoMoves", 96f);
        notice.Value = "No Moves";
        notice.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(900, 140), new Vector2(0, -TopMargin - 170));
        notice.SceneObject.AddComponent<AlphaGroup>().Alpha = 0f;
        notice.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>A gentle looping pulse that draws the eye to a button while no move is left.</summary>
    private static TimelinePlayer Attention(Button button)
    {
        var pulse = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.4f, 1.12f), new Keyframe(0.8f, 1f));
        var asset = new TimelineAsset("Attention")
            .Add(new FloatTrack<SceneObject>("Scale", pulse, (target, value) => target.LocalScale = new Vector3(value, value, 1f)));
        var player = button.SceneObject.AddComponent<TimelinePlayer>();
        player.Asset = asset;
        player.WrapMode = TimelineWrapMode.Loop;
        player.SetBinding("Scale", button.SceneObject);
        return player;
    }

    private static Button MenuButton(SceneObject canvas, string name, string icon, Vector2 anchor, Vector2 position)
    {
        var button = IconButton(canvas, name, "ButtonCircle", icon);
        button.SceneObject.GetComponent<RectTransform>()!.Set(anchor, anchor, anchor, new Vector2(MenuButtonSize, MenuButtonSize), position);
        return button;
    }

    private static Button ActionButton(SceneObject canvas, string name, string icon, float x)
    {
        var button = IconButton(canvas, name, "ButtonCircle", icon);
        var anchor = new Vector2(0.5f, 0);
        button.SceneObject.GetComponent<RectTransform>()!.Set(anchor, anchor, anchor, new Vector2(ActionButtonSize, ActionButtonSize), new Vector2(x, BottomMargin));
        return button;
    }

    private static Button IconButton(SceneObject parent, string name, string plate, string icon)
    {
        var image = UiImage(parent, name, plate);
        var button = image.SceneObject.AddComponent<Button>();
        var iconImage = UiImage(image.SceneObject, CoreLayout.IconName, icon);
        iconImage.Color = CoreLayout.IconInk;
        iconImage.RaycastTarget = false;
        iconImage.RectTransform.Set(new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return button;
    }

    // Every part of the display is placed by its caller right after it is made.
    private static Image UiImage(SceneObject parent, string name, string sprite) =>
        UiParts.Image(parent, name, sprite, Vector2.Zero, Vector2.Zero);

    // The display's labels stay on one line.
    private static Text Label(SceneObject parent, string name, float fontSize)
    {
        var text = UiParts.Label(parent, name, fontSize, Vector2.Zero, Vector2.Zero);
        text.Wrap = false;
        return text;
    }
}
