using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Builds the tutorial: the hand and the highlight live among the flasks, drawn above them; the
/// step texts sit on a canvas of their own near the top. Everything starts hidden and goes with
/// the tutorial when it removes itself.
/// </summary>
internal static class TutorialBuilder
{
    private const int HighlightOrder = 5;
    private const int PointerOrder = 10;
    private const int TextSortingOrder = 5;
    private static readonly Vector2 TextPosition = new(0, 560);
    private static readonly Vector2 TextSize = new(960, 200);

    public static TutorialBehaviour Build(SceneObject parent, GameScene game)
    {
        var root = new SceneObject("Tutorial", parent);
        var tutorial = root.AddComponent<TutorialBehaviour>();
        tutorial.coreBehaviour = game.Core;
        tutorial.coreLayout = game.Hud.SceneObject;
        tutorial.maskSprite = WorldSprite(root, "Highlight", "HighlightMask", HighlightOrder).SceneObject;
        tutorial.handParent = WorldSprite(root, "Hand", "HandPointer", PointerOrder).SceneObject;
        tutorial.maskSprite.SetActive(false);
        tutorial.handParent.SetActive(false);
        tutorial.blockCanvas = new SceneObject("Marks", root);
        tutorial.checkMark = parentOfMark => WorldSprite(parentOfMark, "Check", "MarkCheck", PointerOrder);
        tutorial.crossMark = parentOfMark => WorldSprite(parentOfMark, "Cross", "MarkCross", PointerOrder);

        var texts = new SceneObject("Texts", root);
        texts.AddComponent<Canvas>().SortingOrder = TextSortingOrder;
        tutorial.firstStepText = StepText(texts, "FirstStep", "Tap a flask to lift its top colour");
        tutorial.firstStepTextTapToMove = StepText(texts, "FirstStepTapToMove", "Now tap the flask where it fits");
        tutorial.secondStepText = StepText(texts, "SecondStep", "A colour fits on the same colour or in an empty flask");
        tutorial.thirdStepText = StepText(texts, "ThirdStep", "Lift a colour to see where it can go");
        return tutorial;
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
        var text = UiParts.Label(canvas, name, 64, TextPosition, TextSize);
        text.Value = wording;
        text.SceneObject.SetActive(false);
        return text.SceneObject;
    }
}
