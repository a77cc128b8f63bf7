using R3;
using Tincture.Engine.Scene;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Scenes.Root.Autoplay;

/// <summary>
/// Sits on a simulated advertisement during unattended play and closes it as a patient player does:
/// it waits out the countdown (a rewarded video to its end, so the reward is earned), then clicks the
/// close button. The advertisement runs in a loop of its own while the game's stands still, so this
/// rides along in that loop.
/// </summary>
public sealed class AdAutoCloser : Component
{
    // A click that lands while the button is still appearing is tried again.
    private const int FramesBeforeReclick = 10;

    private SimulatedAd ad = null!;
    private bool waitsForReward;
    private int framesToWait;

    /// <summary>
    /// Puts a closer on every simulated advertisement that opens until disposed. With
    /// <paramref name="waitForReward"/> false it closes a rewarded video as soon as its close button
    /// shows, as an impatient player does, so the reward is forgone.
    /// </summary>
    public static IDisposable CloseEveryAd(bool waitForReward = true)
    {
        Action<SimulatedAd> attach = opened =>
        {
            var closer = opened.SceneObject.AddComponent<AdAutoCloser>();
            closer.ad = opened;
            closer.waitsForReward = waitForReward;
        };
        SimulatedAd.Opened += attach;
        return Disposable.Create(() => SimulatedAd.Opened -= attach);
    }

    protected override void Update()
    {
        if (ad.IsClosed || (waitsForReward && !ad.Watched) || !ad.CanClose || !ad.CloseButton.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (framesToWait-- > 0)
        {
            return;
        }
        framesToWait = FramesBeforeReclick;
        ad.Loop.Input.EnqueueClick(ad.CloseButton.ScreenCentre());
    }
}
