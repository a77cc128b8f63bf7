using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Scenes.Root;

/// <summary>Builds the start-up failure screen: a title, the failure with the log's place, and Quit. It starts hidden.</summary>
internal static class StartUpFailureLayoutBuilder
{
    // Above the unreadable-record screen: a failed start comes before anything else is decided.
    private const int SortingOrder = 45;
    private static readonly Color BackdropColor = Color.FromHex("#140C2B");

    public static StartUpFailureLayout Build(SceneObject parent)
    {
        var canvas = new SceneObject("StartUpFailure", parent);
        canvas.AddComponent<Engine.UI.Canvas>().SortingOrder = SortingOrder;
        UiParts.Backdrop(canvas, BackdropColor);
        var layout = canvas.AddComponent<StartUpFailureLayout>();
        layout.titleText = UiParts.Label(canvas, "Title", 72, new Vector2(0, 560), new Vector2(980, 240));
        layout.messageText = UiParts.Label(canvas, "Message", 40, new Vector2(0, 60), new Vector2(980, 700));
        layout.quitButton = UiParts.TextButton(canvas, "Quit", "ButtonBlue", "Quit", new Vector2(0, -520), new Vector2(440, 160));
        canvas.SetActive(false);
        return layout;
    }
}
