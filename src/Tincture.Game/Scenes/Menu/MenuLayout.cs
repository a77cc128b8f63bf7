using R3;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tween;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Menu;

/// <summary>
/// The menu shell: shows one page at a time over the game, fading it in, until the page asks to close
/// or the back key is pressed, then fades it out and publishes <see cref="BaseLayout.Close"/>. A request
/// while a page is up is ignored.
/// </summary>
public sealed class MenuLayout : BaseLayout
{
    internal List<LayoutByType> layoutByTypes = [];

    private CancellationDisposable? cancellationDisposable;

    public bool IsShown => cancellationDisposable is { IsDisposed: false };

    /// <summary>The shell itself draws nothing.</summary>
    public override void Render()
    {
    }

    /// <summary>Shows the page registered for <paramref name="menuType"/>; returns at once.</summary>
    public void Render(MenuType menuType)
    {
        if (IsShown)
        {
            return;
        }

        var entry = layoutByTypes.FirstOrDefault(candidate => candidate.MenuType == menuType);
        if (entry is null)
        {
            return;
        }

        cancellationDisposable?.Dispose();
        cancellationDisposable = new CancellationDisposable();
        ShowLayout(entry.Layout, cancellationDisposable.Token).Forget();
    }

    protected override void Awake()
    {
        // The shell is idle again as soon as a page starts fading out, and the back key ends a showing.
        Observable.FromEvent(handler => Services.Instance.OnBackPressed += handler, handler => Services.Instance.OnBackPressed -= handler)
            .Subscribe(_ => cancellationDisposable?.Dispose())
            .AddTo(Disposables);
        close.Subscribe(_ => cancellationDisposable?.Dispose()).AddTo(Disposables);
    }

    protected override void OnDestroy() => cancellationDisposable?.Dispose();

    private async Task ShowLayout(BaseLayout layout, CancellationToken cancellationToken)
    {
        // Completed by the page's first close or by the end of the showing, whichever comes first. The
        // showing goes on from the main loop's queue, in the same frame, not inside the page's own close.
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var subscription = layout.Close.Subscribe(_ => ended.TrySetResult());
        await using var registration = cancellationToken.Register(() =>
        {
            subscription.Dispose();
            ended.TrySetResult();
        });

        FadeIn(layout);
        layout.Render();
        await ended.Task;
        FadeOut(layout);
        close.OnNext(Unit.Default);
    }

    // A page shown again while it still fades out must not be switched off by the old fade.
    private static void FadeIn(BaseLayout layout)
    {
        StopFades(layout);
        Fade.In(layout.SceneObject);
    }

    private static void FadeOut(BaseLayout layout)
    {
        StopFades(layout);
        Fade.Out(layout.SceneObject);
    }

    private static void StopFades(BaseLayout layout)
    {
        if (layout.GetComponent<AlphaGroup>() is { } group)
        {
            Tweens.Kill(group);
        }
    }
}
