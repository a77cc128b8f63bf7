/*
 * Keeps the index of the current item and tweens the scroll view to it. A finger's down and up
 * positions are compared to step the index; the CurrentIndex setter clamps it, cancels the move in
 * progress, starts a new one and reports the result. Finger listening ends on disable, whereas a
 * running move is cancelled only by the next one or on destroy.
 */
using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Menu.Ui;

/// <summary>
/// Pages a scroll view one item at a time: the items are its content's children, and a swipe of any
/// length moves to the next or previous one, centred with a short tween.
/// </summary>
public sealed class ScrollToItem : Component
{
    public const float ANIMATION_DURATION = 0.2f;

    internal ScrollView scrollView = null!;
    internal uint startIndex;
    internal bool isInitOnActivate;

    private readonly Subject<uint> indexChanged = new();
    private CancellationTokenSource? cancellationDisposable;
    private CancellationTokenSource? enabledCancellation;
    private IDisposable? fingers;
    private float startScroll;

    public ScrollToItem() => indexChanged.AddTo(Disposables);

    public Observable<uint> IndexChanged => indexChanged;

    public uint CurrentIndex
    {
        get => startIndex;
        set
        {
            var count = scrollView.Content?.SceneObject.Children.Count ?? 0;
            // Stepping back from 0 arrives as 4294967295, which the cast turns into -1 and the
            // clamp into 0. Without children the index is 0 as well, and MoveTo returns early.
            var index = (uint)Math.Clamp((int)value, 0, Math.Max(0, count - 1));
            startIndex = index;
            cancellationDisposable.CancelAndDispose();
            cancellationDisposable = new CancellationTokenSource();
            MoveTo((int)index, cancellationDisposable.Token).Forget();
            // MoveTo runs synchronously up to its await, so the move has begun by now. Subscribers
            // are told even when the index is unchanged.
            indexChanged.OnNext(index);
        }
    }

    // Laid out at once, so the items' positions are known before the first move.
    protected override void Start()
    {
        if (scrollView.Content is { } content)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }
    }

    protected override void OnEnable()
    {
        enabledCancellation = new CancellationTokenSource();
        if (isInitOnActivate)
        {
            // Goes through the setter to clamp the index, centre the item and notify subscribers.
            CurrentIndex = startIndex;
        }

        ListenAfterAFrame(enabledCancellation.Token).Forget();
    }

    protected override void OnDisable()
    {
        enabledCancellation.CancelAndDispose();
        enabledCancellation = null;
        // May still be null if the component is disabled before ListenAfterAFrame has subscribed.
        fingers?.Dispose();
        fingers = null;
    }

    protected override void OnDestroy() => cancellationDisposable.CancelAndDispose();

    private async Task ListenAfterAFrame(CancellationToken token)
    {
        await Frames.NextFrame(token);
        var touch = TouchInput.Current;
        fingers = Disposable.Combine(
            touch.FingerDown.Subscribe(_ => startScroll = scrollView.GetScrollPosition()),
            touch.FingerUp.Subscribe(_ => OnFingerUp()));
    }

    private void OnFingerUp()
    {
        // Touches are not limited to this view; a swipe is recognised by the view having moved
        // since the finger went down. An equal position, as after a tap, changes nothing.
        var position = scrollView.GetScrollPosition();
        if (position > startScroll)
        {
            CurrentIndex = startIndex + 1;
        }
        else if (position < startScroll)
        {
            CurrentIndex = unchecked(startIndex - 1);
        }
    }

    private async Task MoveTo(int index, CancellationToken token)
    {
        var content = scrollView.Content;
        if (content is null || index >= content.SceneObject.Children.Count)
        {
            return;
        }

        // Children may have changed since Start, and the distance below is measured from their
        // current positions.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var item = content.SceneObject.Children[index].GetComponent<RectTransform>();
        if (item is null)
        {
            return;
        }

        var distance = scrollView.ScrollToCenter(item);
        // With three items as wide as the view, going from the first to the second gives a
        // distance of -0.5 and an end of 0 + 0.5. The clamp stops items near either end from
        // pulling the content past its edge.
        var end = Math.Clamp(scrollView.GetScrollPosition() - distance, 0f, 1f);
        var tween = scrollView.Horizontal
            ? scrollView.DoHorizontalNormalizedPos(end, ANIMATION_DURATION)
            : scrollView.DoVerticalNormalizedPos(end, ANIMATION_DURATION);
        await tween.AwaitAsync(token);
    }
}
