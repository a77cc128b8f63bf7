using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Root;

/// <summary>
/// A band across the bottom of the window while the game's saves fail (a full disk, a folder the game
/// may not write): the player keeps playing, but knows that what is won now is not kept. It goes
/// away once a save succeeds again.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    internal const string MessagePattern = "Your progress is not being saved: {0}";
    private const int SortingOrder = 45;
    private static readonly Color BandColor = Color.FromHex("#B3261E").WithAlpha(0.92f);

    internal Text messageText = null!;
    private SceneObject band = null!;
    private string? shown;

    public static SaveProblemNotice Build(SceneObject parent)
    {
        var canvas = new SceneObject("SaveProblem", parent);
        canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var notice = canvas.AddComponent<SaveProblemNotice>();
        var band = UiParts.Image(canvas, "Band", null, Vector2.Zero, Vector2.Zero);
        band.Color = BandColor;
        band.RaycastTarget = false;
        // Anchored to the bottom edge across the whole width, whatever the window's shape.
        band.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), Vector2.Zero);
        notice.messageText = UiParts.Label(band.SceneObject, "Message", 34, Vector2.Zero, Vector2.Zero);
        notice.messageText.RectTransform.Stretch();
        notice.band = band.SceneObject;
        band.SceneObject.SetActive(false);
        return notice;
    }

    /// <summary>Whether the band is up.</summary>
    public bool IsShown => band.ActiveSelf;

    protected override void LateUpdate()
    {
        var problem = PreferenceStore.Current.SaveProblem;
        if (problem == shown)
        {
            return;
        }
        shown = problem;
        band.SetActive(problem != null);
        if (problem != null)
        {
            messageText.Value = string.Format(MessagePattern, problem);
            Log.Warning($"The player is told that progress is not being saved: {problem}");
        }
    }
}
