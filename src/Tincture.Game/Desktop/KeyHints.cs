using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Desktop;

/// <summary>
/// Small captions under the flasks naming the key that taps each one. They stay away until a flask
/// key is used, then show for the rest of that level (a restart included) and follow the flasks as
/// they are laid out, added or the window is resized; behind a menu page or the win screen they hide
/// with the level. A filler lifted or flying over a caption is drawn on top of it: the caption steps
/// aside until the filler has passed, since the world's sprites draw under every canvas.
/// </summary>
public sealed class KeyHints : Component
{
    // How far below a flask's bottom the caption's middle sits, in world units.
    private const float DropBelowFlask = 0.4f;

    internal CoreBehaviour core = null!;
    internal Camera camera = null!;
    internal RectTransform canvas = null!;
    internal List<RectTransform> captions = [];
    internal Vector2 captionSize;

    private string? shownForLevel;

    /// <summary>The hints are shown while this level is the one in play.</summary>
    public bool IsShown => shownForLevel is not null && shownForLevel == PrefsStorage.CurrentLevel;

    public void KeyUsed() => shownForLevel = PrefsStorage.CurrentLevel;

    protected override void LateUpdate()
    {
        var views = core.Containers;
        var visible = IsShown && core.SceneObject.ActiveInHierarchy;
        for (var i = 0; i < captions.Count; i++)
        {
            var caption = captions[i];
            var shows = visible && i < views.Count && !views[i].IsDestroyed;
            if (shows)
            {
                var below = views[i].SceneObject.Position - Vector3.UnitY * (views[i].Size.Y * 0.5f + DropBelowFlask);
                var screen = camera.WorldToScreenPoint(below);
                caption.AnchoredPosition = canvas.WorldToLocal(Canvas.ScreenToCanvasWorld(new Vector2(screen.X, screen.Y)));
                shows = !UnderPassingFiller(views[i], below);
            }

            caption.SceneObject.SetActive(shows);
        }
    }

    /// <summary>
    /// Whether a filler out of <paramref name="flask"/>'s body (lifted, or on its way to another flask)
    /// overlaps the caption standing at <paramref name="centre"/>. The flask's own resting fillers sit
    /// just above its caption and never count.
    /// </summary>
    private bool UnderPassingFiller(ContainerBehaviour flask, Vector3 centre)
    {
        var scale = canvas.SceneObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var unit = Vector3.Distance(camera.WorldToScreenPoint(centre), camera.WorldToScreenPoint(centre + Vector3.UnitX));
        if (unit <= 0f)
        {
            return false;
        }

        var half = captionSize * (scale / unit * 0.5f);
        var body = flask.Size * 0.5f;
        var middle = flask.SceneObject.Position;
        foreach (var filler in core.Fillers)
        {
            if (filler.IsDestroyed || !filler.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var at = filler.SceneObject.Position;
            if (MathF.Abs(at.X - middle.X) <= body.X && MathF.Abs(at.Y - middle.Y) <= body.Y)
            {
                continue;
            }

            var lossy = filler.spriteRenderer.SceneObject.LossyScale;
            var reach = filler.spriteRenderer.Size * new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y)) * 0.5f + half;
            if (MathF.Abs(at.X - centre.X) < reach.X && MathF.Abs(at.Y - centre.Y) < reach.Y)
            {
                return true;
            }
        }

        return false;
    }
}
