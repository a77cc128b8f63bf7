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
/// with the level.
/// </summary>
public sealed class KeyHints : Component
{
    // How far below a flask's bottom the caption's middle sits, in world units.
    private const float DropBelowFlask = 0.4f;

    internal CoreBehaviour core = null!;
    internal Camera camera = null!;
    internal RectTransform canvas = null!;
    internal List<RectTransform> captions = [];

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
            caption.SceneObject.SetActive(shows);
            if (shows)
            {
                var below = views[i].SceneObject.Position - Vector3.UnitY * (views[i].Size.Y * 0.5f + DropBelowFlask);
                var screen = camera.WorldToScreenPoint(below);
                caption.AnchoredPosition = canvas.WorldToLocal(Canvas.ScreenToCanvasWorld(new Vector2(screen.X, screen.Y)));
            }
        }
    }
}
