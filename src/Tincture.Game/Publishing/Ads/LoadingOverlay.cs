using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.Timeline;

namespace Tincture.Game.Publishing.Ads;

/// <summary>
/// Covers the screen, dimmed, with a spinning ring while an advertisement is being brought up, so the
/// player cannot tap into the level underneath. The ring turns frame by frame, counted in passes of the
/// main loop, so it keeps turning while game time stands still for an advertisement. There is one for
/// the scene, made on first use.
/// </summary>
public sealed class LoadingOverlay : Component
{
    public const float AnimationDelay = 0.1f;

    private static LoadingOverlay? instance;

    internal TimelinePlayer playableDirector = null!;
    internal TimelineAsset showAnimation = null!;
    internal SceneObject ring = null!;

    /// <summary>The scene's overlay: the one already known, else one found in the scene, else a new one.</summary>
    public static LoadingOverlay Instance
    {
        get
        {
            var world = GameLoop.Current?.World;
            if (instance is { IsDestroyed: false } && instance.SceneObject.World == world)
            {
                return instance;
            }
            instance = world?.FindObjectOfType<LoadingOverlay>(includeInactive: true) ?? LoadingOverlayBuilder.Build();
            return instance;
        }
    }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the overlay and starts its animation; completes a moment later, with the overlay still up.</summary>
    public async Task Show()
    {
        SceneObject.SetActive(true);
        playableDirector.Play(showAnimation);
        await GameDelay.Delay(TimeSpan.FromSeconds(AnimationDelay));
    }

    public void Hide() => SceneObject.SetActive(false);
}
