/*
 * Assembles one canvas and hands its labels, buttons and confirmation panel to an
 * UnreadableRecordLayout by assigning its fields; that component then sets the texts, answers the
 * clicks and switches the screen on and off.
 */
using Tincture.Game.Meta.Storage;
using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Root;

/// <summary>
/// Builds the screen for a stored record that cannot be read: a message with the file's place,
/// "Start over" and "Quit", and a confirmation panel over it. It starts hidden.
/// </summary>
internal static class UnreadableRecordLayoutBuilder
{
    /// <summary>
    /// Below the 45 of the save-problem band and the start-up failure screen, so both draw over
    /// this one.
    /// </summary>
    private const int SortingOrder = 40;
    private static readonly Color BackdropColor = Color.FromHex("#140C2B");
    private static readonly Vector2 ButtonSize = new(440, 160);

    public static UnreadableRecordLayout Build(SceneObject parent)
    {
        var canvas = new SceneObject("UnreadableRecord", parent);
        canvas.AddComponent<Engine.UI.Canvas>().SortingOrder = SortingOrder;
        UiParts.Backdrop(canvas, BackdropColor);
        var layout = canvas.AddComponent<UnreadableRecordLayout>();
        // Title and message stay without text here because the layout fills them when shown,
        // either for an unreadable record or for a damaged game file.
        layout.titleText = UiParts.Label(canvas, "Title", 72, new Vector2(0, 560), new Vector2(980, 240));
        layout.messageText = UiParts.Label(canvas, "Message", 42, new Vector2(0, 80), new Vector2(980, 640));
        // At 440 wide and centred on -250 and 250, the two buttons leave a gap of 60;
        // ShowStartUpFault hides this one and centres Quit.
        layout.startOverButton = UiParts.TextButton(canvas, "StartOver", "ButtonOrange", "Start over", new Vector2(-250, -520), ButtonSize);
        layout.quitButton = UiParts.TextButton(canvas, "Quit", "ButtonBlue", "Quit", new Vector2(250, -520), ButtonSize);

        var confirm = UiParts.Group(canvas, "Confirm", Vector2.Zero, Vector2.Zero);
        confirm.GetComponent<Engine.UI.RectTransform>()!.Stretch();
        // This backdrop catches pointers, so the page's own buttons cannot be pressed while the
        // question is up.
        UiParts.Backdrop(confirm, BackdropColor.WithAlpha(0.92f));
        UiParts.Label(confirm, "Question", 52, new Vector2(0, 200), new Vector2(940, 480)).Value = UnreadableRecordLayout.ConfirmMessage;
        layout.confirmButton = UiParts.TextButton(confirm, "Confirm", "ButtonOrange", "Start over", new Vector2(-250, -300), ButtonSize);
        layout.backButton = UiParts.TextButton(confirm, "Back", "ButtonBlue", "Back", new Vector2(250, -300), ButtonSize);
        layout.confirmPanel = confirm;
        // Switched off separately from the canvas, since showing the screen must not bring up the
        // question before Start over is clicked.
        confirm.SetActive(false);
        canvas.SetActive(false);
        return layout;
    }
}
