using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tween;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Publishing.Ads;

/// <summary>
/// The loading overlay as the game ships it: a dimmed backdrop over everything and a ring in the middle.
/// Its show animation fades it in while the ring grows to its size. It starts hidden.
/// </summary>
internal static class LoadingOverlayBuilder
{
    private const int SortingOrder = 900;
    private const float FadeSeconds = 0.25f;
    private const int RingFrameDelay = 3;
    private static readonly Color BackdropColor = new(0.03f, 0.02f, 0.08f, 0.5f);

    public static LoadingOverlay Build()
    {
        var root = new SceneObject("LoadingOverlay");
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var group = root.AddComponent<AlphaGroup>();
        UiParts.Backdrop(root, BackdropColor);
        var ring = UiParts.Image(root, "Ring", "LoadingRing/00", Vector2.Zero, new Vector2(220, 220));
        ring.RaycastTarget = false;
        // The ring turns frame by frame, once every 0.6 s, whenever the overlay is up.
        ring.SceneObject.AddConfigured<ImageAnimation>(spin =>
        {
            spin.Sprites = [.. ResourceStore.Current.LoadAllSprites("Sprites/UI/LoadingRing")];
            spin.FramesDelay = RingFrameDelay;
        });

        var show = new TimelineAsset("Show")
            .Add(new FloatTrack<AlphaGroup>("Fade", AnimationCurve.EaseInOut(0f, 0f, FadeSeconds, 1f), static (alpha, value) => alpha.Alpha = value))
            .Add(new FloatTrack<SceneObject>("Ring", AnimationCurve.EaseInOut(0f, 0.6f, FadeSeconds, 1f), static (ring, value) => ring.LocalScale = new Vector3(value, value, 1f)));
        var director = root.AddComponent<TimelinePlayer>();
        director.WrapMode = TimelineWrapMode.Hold;
        director.SetBinding("Fade", group);
        director.SetBinding("Ring", ring.SceneObject);

        var overlay = root.AddComponent<LoadingOverlay>();
        overlay.playableDirector = director;
        overlay.showAnimation = show;
        overlay.ring = ring.SceneObject;
        root.SetActive(false);
        return overlay;
    }
}
