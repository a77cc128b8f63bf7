using System.Numerics;
using R3;
using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>
/// Moves a content rectangle behind a viewport by dragging and by the mouse wheel, with inertia after a
/// drag and an elastic pull at the edges. The normalised position is 0 at the left / bottom edge of the
/// content and 1 at the right / top edge. Subclasses replace the drag steps or the end-of-frame step
/// (inertia, spring-back and the change notification) by overriding them.
/// </summary>
public class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Subject<Vector2> valueChanged = new();
    private RectTransform? viewport;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private Rect previousContentBounds;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping rectangle; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport
    {
        get => viewport ?? SceneObject.GetComponent<RectTransform>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to bring pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Layout units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised after a frame in which the content moved, with the new normalised position.</summary>
    public Observable<Vector2> OnValueChanged => valueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>The viewport's rectangle in its own space.</summary>
    public Rect ViewBounds => Viewport?.Rect ?? default;

    /// <summary>The content's rectangle seen from the viewport, grown about its pivot to at least the view's size so short content has no slack.</summary>
    public Rect ContentBounds
    {
        get
        {
            if (Content == null || Viewport == null) return default;
            var bounds = RectBounds.TransformBoundsTo(Content, Viewport);
            return GrowToView(bounds, Content.Pivot, ViewBounds.Size);
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsActiveAndEnabled || Content == null) return;
        // From the press, not from where the drag threshold was crossed: the content stays under the finger.
        pointerStartLocal = Viewport?.WorldToLocal(Canvas.ScreenToCanvasWorld(eventData.PressPosition)) ?? Vector2.Zero;
        contentStartPosition = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || eventData.Button != 0 || !IsActiveAndEnabled || Content == null) return;
        var position = contentStartPosition + (PointerInViewport(eventData) - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewBounds.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        IsDragging = false;
    }

    /// <summary>A wheel step moves the content by <see cref="ScrollSensitivity"/>; on a desktop the wheel never pulls past an edge.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType != ScrollMovement.Unrestricted)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>The end-of-frame step: coast, spring back from the edges, and report a moved content.</summary>
    protected override void LateUpdate()
    {
        if (Content == null) return;
        var deltaTime = GameLoop.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (deltaTime > 0f) Settle(deltaTime);
        NotifyIfMoved();
    }

    protected override void OnDestroy() => valueChanged.Dispose();

    /// <summary>Where the content would have to move by to stand inside its edges after moving by <paramref name="delta"/>.</summary>
    public Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var content = ContentBounds;
        var view = ViewBounds;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            var min = content.XMin + delta.X;
            var max = content.XMax + delta.X;
            if (view.XMin - min < -0.001f) offset.X = view.XMin - min;
            else if (view.XMax - max > 0.001f) offset.X = view.XMax - max;
        }
        if (Vertical)
        {
            var min = content.YMin + delta.Y;
            var max = content.YMax + delta.Y;
            if (view.YMax - max > 0.001f) offset.Y = view.YMax - max;
            else if (view.YMin - min < -0.001f) offset.Y = view.YMin - min;
        }
        return offset;
    }

    /// <summary>Report the position if the content moved since the last report; subclasses that replace the end-of-frame step may call it.</summary>
    protected void NotifyIfMoved()
    {
        if (Content == null) return;
        var position = Content.AnchoredPosition;
        var bounds = ContentBounds;
        if (hasPrevious && position == previousPosition && bounds == previousContentBounds) return;
        var first = !hasPrevious;
        hasPrevious = true;
        previousPosition = position;
        previousContentBounds = bounds;
        if (!first) valueChanged.OnNext(NormalizedPosition);
    }

    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    private void Settle(float deltaTime)
    {
        var content = Content!;
        var offset = CalculateOffset(Vector2.Zero);
        var position = content.AnchoredPosition;
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, deltaTime);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, deltaTime);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * deltaTime;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped)
                position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (IsDragging && Inertia && hasPrevious)
        {
            var measured = (content.AnchoredPosition - previousPosition) / deltaTime;
            Velocity = Vector2.Lerp(Velocity, measured, Math.Min(1f, deltaTime * 10f));
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        var content = ContentBounds;
        var view = ViewBounds;
        var contentSize = axis == 0 ? content.Width : content.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        var content = ContentBounds;
        var view = ViewBounds;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var shift = viewMin - value * hidden - contentMin;
        if (MathF.Abs(shift) <= 0.01f) return;
        var local = Content.SceneObject.LocalPosition;
        Content.SceneObject.LocalPosition = axis == 0 ? local with { X = local.X + shift } : local with { Y = local.Y + shift };
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
    }

    private Vector2 PointerInViewport(PointerEventData eventData) =>
        Viewport?.WorldToLocal(eventData.WorldPosition) ?? Vector2.Zero;

    private static Rect GrowToView(Rect bounds, Vector2 pivot, Vector2 viewSize)
    {
        var min = bounds.Min;
        var size = bounds.Size;
        var excess = viewSize - size;
        if (excess.X > 0) { min.X -= excess.X * pivot.X; size.X = viewSize.X; }
        if (excess.Y > 0) { min.Y -= excess.Y * pivot.Y; size.Y = viewSize.Y; }
        return new Rect(min, size);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // The critically damped spring of the usual smooth-damp formula, without a speed cap.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
