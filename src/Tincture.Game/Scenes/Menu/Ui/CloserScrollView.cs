using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Menu.Ui;

/// <summary>
/// A scroll view that, once let go, glides the child nearest to the middle of its view into the middle,
/// instead of coasting and springing back.
/// </summary>
public sealed class CloserScrollView : ScrollView
{
    private const float MaxSpeed = 1000f;

    private bool isDrag;
    private Vector2 previousDelta;
    private RectTransform? aimScroll;
    private Vector2 aimPosition;

    /// <summary>The pointer's movement in the last event of the latest drag.</summary>
    public Vector2 PreviousDelta => previousDelta;

    /// <summary>The child being brought to the middle, if any.</summary>
    public RectTransform? AimScroll => aimScroll;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        isDrag = true;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        previousDelta = eventData.Delta;
        isDrag = false;
        aimScroll = NearestToCentre();
        if (aimScroll is not null && Content is not null)
        {
            // Where the content stands once the aim child sits in the middle of the view.
            aimPosition = Content.AnchoredPosition + (ViewBounds.Center - InView(aimScroll));
        }
    }

    // Takes the place of the scroll view's own coasting and spring-back.
    protected override void LateUpdate()
    {
        if (!isDrag && aimScroll is not null && Content is not null)
        {
            Glide(Content);
        }

        NotifyIfMoved();
    }

    private void Glide(RectTransform content)
    {
        var axis = ScrollExtensions.Axis(this);
        var centre = ViewBounds.Center;
        var aim = InView(aimScroll!);
        if ((axis == 0 ? aim.X : aim.Y) == (axis == 0 ? centre.X : centre.Y))
        {
            return;
        }

        Log.Debug($"content: {content.AnchoredPosition} aim: {aimPosition} aimName: {aimScroll!.SceneObject.Name}");
        var step = MaxSpeed * (GameLoop.Current?.Time.UnscaledDeltaTime ?? 0f);
        var current = content.AnchoredPosition;
        var towards = aimPosition - current;
        var length = towards.Length();
        SetContentAnchoredPosition(length <= step ? aimPosition : current + towards / length * step);
        if (length <= step)
        {
            // Landed: nothing left to glide until the next drag.
            aimScroll = null;
        }
    }

    private RectTransform? NearestToCentre()
    {
        if (Content is null)
        {
            return null;
        }

        var centre = ViewBounds.Center;
        RectTransform? nearest = null;
        var best = float.MaxValue;
        foreach (var child in Content.SceneObject.Children)
        {
            var rect = child.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            var distance = Vector2.Distance(InView(rect), centre);
            if (distance < best)
            {
                best = distance;
                nearest = rect;
            }
        }

        return nearest;
    }

    private Vector2 InView(RectTransform child)
    {
        var view = Viewport!;
        return view.WorldToLocal(child.SceneObject.Position);
    }
}
