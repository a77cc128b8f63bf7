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
    private int framesToWait;

    /// <summary>Puts a closer on every simulated advertisement that opens until disposed.</summary>
    public static IDisposable CloseEveryAd()
    {
        Action<SimulatedAd> attach = opened => opened.SceneObject.AddComponent<AdAutoCloser>().ad = opened;
        SimulatedAd.Opened += attach;
        return Disposable.Create(() => SimulatedAd.Opened -= attach);
    }

    protected override void Update()
    {
        if (ad.IsClosed || !ad.Watched || !ad.CloseButton.SceneObject.ActiveInHierarchy)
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
