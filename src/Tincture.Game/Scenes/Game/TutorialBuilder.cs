using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Tween;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Builds the tutorial: the hand and the highlight live among the flasks, drawn above them; the
/// hand taps and the highlight breathes so the eye finds them. The step texts sit on a dark plate
/// at the very top, where the hidden heads-up display leaves room and the third step's marks over
/// the flasks stay clear of it. Everything starts hidden and goes with the tutorial when it
/// removes itself. While a menu page hides the level, the tutorial hides with it.
/// </summary>
internal static class TutorialBuilder
{
    private const int HighlightOrder = 5;
    private const int PointerOrder = 10;
    private const int TextSortingOrder = 5;
    private const float TapSeconds = 0.45f;
    private const float TapLift = 0.35f;
    private const float BreathSeconds = 0.7f;
    private const float BreathScale = 1.06f;
    // Six ripple frames of nine loop passes each: one ring for every press of the finger, which lifts
    // and comes down again in two tap passes (0.9 s at 60 frames a second).
    private const int RippleFrameDelay = 9;
    private static readonly Vector2 PlatePosition = new(0, 830);
    private static readonly Vector2 PlateSize = new(1000, 190);
    private static readonly Vector2 TextSize = new(940, 170);
    private static readonly Color PlateTint = Color.FromHex("#FFFFFFE0");

    public static TutorialBehaviour Build(SceneObject parent, GameScene game)
    {
        var root = new SceneObject("Tutorial", parent);
        var tutorial = root.AddComponent<TutorialBehaviour>();
        tutorial.coreBehaviour = game.Core;
        tutorial.coreLayout = game.Hud.SceneObject;
        // Everything the player sees of the tutorial hangs from one holder, so it can go with the level.
        var shown = new SceneObject("Shown", root);
        tutorial.shown = shown;
        tutorial.maskSprite = Pulsing<ScaleTweener>(shown, "Highlight", "HighlightMask", HighlightOrder, Vector3.One, new Vector3(BreathScale, BreathScale, 1f), BreathSeconds);
        tutorial.handParent = Pulsing<PositionTweener>(shown, "Hand", "HandPointer", PointerOrder, Vector3.Zero, new Vector3(0, TapLift, 0), TapSeconds);
        AddTapRipple(tutorial.handParent);
        tutorial.maskSprite.SetActive(false);
        tutorial.handParent.SetActive(false);
        tutorial.blockCanvas = new SceneObject("Marks", shown);
        tutorial.checkMark = parentOfMark => WorldSprite(parentOfMark, "Check", "MarkCheck", PointerOrder);
        tutorial.crossMark = parentOfMark => WorldSprite(parentOfMark, "Cross", "MarkCross", PointerOrder);

        var texts = new SceneObject("Texts", shown);
        texts.AddComponent<Canvas>().SortingOrder = TextSortingOrder;
        tutorial.firstStepText = StepText(texts, "FirstStep", "Tap a flask to lift its top colour");
        tutorial.firstStepTextTapToMove = StepText(texts, "FirstStepTapToMove", "Now tap the flask where it fits");
        tutorial.secondStepText = StepText(texts, "SecondStep", "A colour fits on the same colour or in an empty flask");
        tutorial.thirdStepText = StepText(texts, "ThirdStep", "Lift a colour to see where it can go");
        // The display and its own notice are hidden during the tutorial; the tutorial says it instead.
        tutorial.noMovesText = StepText(texts, "NoMoves", "No Moves");
        return tutorial;
    }

    // The step moves the outer object onto a flask; the sprite inside it loops its own motion, so
    // the two never fight over the position. The motion starts over each time the holder is shown.
    private static SceneObject Pulsing<T>(SceneObject parent, string name, string sprite, int order, Vector3 from, Vector3 to, float seconds)
        where T : TweenerBehaviour<Vector3>, new()
    {
        var holder = new SceneObject(name, parent);
        var renderer = WorldSprite(holder, "Sprite", sprite, order);
        renderer.SceneObject.AddConfigured<T>(motion =>
        {
            motion.StartValue = from;
            motion.EndValue = to;
            motion.Duration = seconds;
        });
        return holder;
    }

    // Where the finger lands, a ring spreads each time it presses; the hand's pivot is its fingertip and
    // its tap starts pressed, so ring and finger keep time from the moment the hand shows.
    private static void AddTapRipple(SceneObject hand)
    {
        var ripple = WorldSprite(hand, "Ripple", "TapRipple/00", PointerOrder - 1);
        ripple.SceneObject.AddConfigured<SpriteAnimation>(animation =>
        {
            animation.Sprites = [.. ResourceStore.Current.LoadAllSprites("Sprites/UI/TapRipple")];
            animation.FramesDelay = RippleFrameDelay;
        });
    }

    private static SpriteRenderer WorldSprite(SceneObject parent, string name, string sprite, int order)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = ResourceStore.Current.LoadSprite("Sprites/UI/" + sprite);
        renderer.SortingOrder = order;
        return renderer;
    }

    private static SceneObject StepText(SceneObject canvas, string name, string wording)
    {
        var plate = UiParts.Panel(canvas, name, "PanelDark", PlatePosition, PlateSize);
        plate.Color = PlateTint;
        var text = UiParts.Label(plate.SceneObject, "Text", 52, Vector2.Zero, TextSize);
        text.Value = wording;
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }
}
