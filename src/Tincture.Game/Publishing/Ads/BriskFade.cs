using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Game.Util;

namespace Tincture.Game.Publishing.Ads;

/// <summary>
/// A fade with a spinning ring, for a screen that waits on something. <see cref="Show"/> and
/// <see cref="Hide"/> are meant to be bound to a screen's own events.
/// </summary>
public sealed class BriskFade : Component
{
    public const float FullCircleAngle = 360f;

    internal SceneObject? fade;
    internal SceneObject? loadingRing;

    /// <summary>Seconds per turn of the ring.</summary>
    internal float rotationDuration = 1f;

    private readonly CancellationTokenSource destroyed = new();
    private bool isShow;
    private bool spinning;

    public bool IsShown => isShow;

    /// <summary>Builds a fade over <paramref name="parent"/>: its backdrop and ring start hidden.</summary>
    public static BriskFade Create(SceneObject parent, SceneObject fade, SceneObject loadingRing, float rotationDuration)
    {
        var holder = new SceneObject("BriskFade", parent);
        holder.SetActive(false);
        var component = holder.AddComponent<BriskFade>();
        component.fade = fade;
        component.loadingRing = loadingRing;
        component.rotationDuration = rotationDuration;
        holder.SetActive(true);
        return component;
    }

    public void Show()
    {
        fade?.SetActive(true);
        isShow = true;
        if (!spinning)
        {
            Spin(destroyed.Token).Forget();
        }
    }

    public void Hide()
    {
        fade?.SetActive(false);
        isShow = false;
    }

    protected override void Awake() => fade?.SetActive(false);

    protected override void OnDestroy()
    {
        destroyed.Cancel();
        destroyed.Dispose();
    }

    // From the frame after Show on, a turn every rotationDuration seconds of game time; ends on the
    // first frame that finds the fade hidden.
    private async Task Spin(CancellationToken token)
    {
        spinning = true;
        try
        {
            while (true)
            {
                await Frames.NextFrame(token);
                if (!isShow)
                {
                    return;
                }
                var delta = GameLoop.Current?.Time.DeltaTime ?? 0f;
                if (loadingRing is not null && rotationDuration > 0f)
                {
                    loadingRing.LocalRotation += delta * FullCircleAngle / rotationDuration;
                }
            }
        }
        finally
        {
            spinning = false;
        }
    }
}
