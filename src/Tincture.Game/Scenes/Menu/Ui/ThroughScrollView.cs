using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Menu.Ui;

/// <summary>
/// A scroll view that keeps only the drags along its own axis: a drag that starts across it goes, for
/// its whole length, to what lies behind, so a sideways strip can sit inside a list that scrolls the
/// other way.
/// </summary>
public sealed class ThroughScrollView : ScrollView
{
    private bool isThrough;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        var delta = eventData.Delta;
        var alongAxis = Horizontal
            ? MathF.Abs(delta.X) > MathF.Abs(delta.Y)
            : MathF.Abs(delta.X) < MathF.Abs(delta.Y);
        isThrough = !alongAxis;
        if (isThrough)
        {
            PassOn<IBeginDragHandler>(eventData, handler => handler.OnBeginDrag(eventData));
            return;
        }

        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (isThrough)
        {
            PassOn<IDragHandler>(eventData, handler => handler.OnDrag(eventData));
            return;
        }

        base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (isThrough)
        {
            PassOn<IEndDragHandler>(eventData, handler => handler.OnEndDrag(eventData));
            return;
        }

        base.OnEndDrag(eventData);
    }

    public override void OnScroll(PointerEventData eventData)
    {
        if (isThrough)
        {
            PassOn<IScrollHandler>(eventData, handler => handler.OnScroll(eventData));
            return;
        }

        base.OnScroll(eventData);
    }

    private void PassOn<T>(PointerEventData eventData, Action<T> handle) where T : class
    {
        var behind = eventData.HitBehind(SceneObject);
        if (behind is not null && UiEvents.FindOn<T>(behind) is { } handler)
        {
            handle(handler);
        }
    }
}
