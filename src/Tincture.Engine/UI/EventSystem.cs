using System.Numerics;
using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>
/// Routes the pointer to the UI. A raycast walks the canvases from the front-most to the back-most and,
/// inside each, the graphics in reverse drawing order, so the hit list runs front to back. Each event
/// goes to the first handler of its kind on the front-most hit object or one of its parents.
///
/// A press becomes a drag once the pointer has moved <see cref="DragThreshold"/> pixels and something
/// under it handles drags; a press that turned into a drag no longer clicks.
/// </summary>
public sealed class EventSystem : Component, IPointerRouter
{
    public const float DragThreshold = 10f;

    private readonly List<RaycastResult> hits = new();
    private readonly List<Canvas> canvases = new();
    private readonly PointerEventData pointer = new();
    private bool isDown;
    private bool pressedOverUi;
    private SceneObject? clickTarget;
    private readonly Subject<Button> buttonClicked = new();

    public static EventSystem? Current { get; private set; }

    /// <summary>A button took a click of the pointer (not one raised from code): what a click sound hangs on.</summary>
    public Observable<Button> ButtonClicked => buttonClicked;

    protected override void OnEnable()
    {
        Current = this;
        if (GameLoop.Current is { } loop) loop.PointerRouter = this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        if (GameLoop.Current is { } loop && ReferenceEquals(loop.PointerRouter, this)) loop.PointerRouter = null;
    }

    /// <summary>
    /// The loop's entry: the mouse or the first finger drives the UI. Further fingers only learn whether
    /// they are over the UI, so a second finger never steals a press or a drag.
    /// </summary>
    public bool Route(in PointerEvent pointerEvent)
    {
        if (pointerEvent.PointerId != 0) return IsPointerOverUi(pointerEvent.ScreenPosition);
        return pointerEvent.Kind switch
        {
            PointerEventKind.Down => PointerDown(pointerEvent.ScreenPosition, pointerEvent.Button),
            PointerEventKind.Up => PointerUp(pointerEvent.ScreenPosition, pointerEvent.Button),
            PointerEventKind.Scroll => Scroll(pointerEvent.ScreenPosition, pointerEvent.ScrollDelta),
            _ => PointerMove(pointerEvent.ScreenPosition),
        };
    }

    /// <summary>Everything under a window position, front-most first, into <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        CanvasOrder.Fill(SceneObject.World, canvases);
        var world = Canvas.ScreenToCanvasWorld(screenPosition);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            canvas.Refresh();
            CollectHits(canvas.SceneObject, canvas, world, results);
        }
    }

    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPosition, results);
        return results;
    }

    public bool IsPointerOverUi(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, hits);
        return hits.Count > 0;
    }

    /// <summary>A button went down; true when it landed on the UI.</summary>
    public bool PointerDown(Vector2 position, int button)
    {
        Begin(position, button);
        var target = FrontMost();
        pointer.PressPosition = position;
        pointer.Dragging = false;
        isDown = true;
        pressedOverUi = target != null;
        if (target == null)
        {
            pointer.PointerPress = null;
            pointer.PointerDrag = null;
            clickTarget = null;
            return false;
        }
        var down = UiEvents.Find<IPointerDownHandler>(target, out var downObject);
        down?.OnPointerDown(pointer);
        UiEvents.Find<IPointerClickHandler>(target, out clickTarget);
        pointer.PointerPress = downObject ?? clickTarget;
        UiEvents.Find<IDragHandler>(target, out var dragObject);
        pointer.PointerDrag = dragObject;
        return true;
    }

    /// <summary>The pointer moved; true while a press that began on the UI is held.</summary>
    public bool PointerMove(Vector2 position)
    {
        Begin(position, pointer.Button);
        if (!isDown) return IsPointerOverUiAt();
        if (!pointer.Dragging && pointer.PointerDrag != null && Vector2.Distance(position, pointer.PressPosition) >= DragThreshold)
            StartDrag();
        if (pointer.Dragging) UiEvents.Find<IDragHandler>(pointer.PointerDrag!, out _)?.OnDrag(pointer);
        return pressedOverUi;
    }

    /// <summary>A button went up; true when its press began on the UI.</summary>
    public bool PointerUp(Vector2 position, int button)
    {
        Begin(position, button);
        if (!isDown) return IsPointerOverUiAt();
        isDown = false;
        var target = FrontMost();
        if (pointer.PointerPress != null)
            UiEvents.Find<IPointerUpHandler>(pointer.PointerPress, out _)?.OnPointerUp(pointer);
        if (!pointer.Dragging && clickTarget != null && target != null)
        {
            var handler = UiEvents.Find<IPointerClickHandler>(target, out var releasedOn);
            if (ReferenceEquals(releasedOn, clickTarget)) Click(handler!);
        }
        if (pointer.Dragging && pointer.PointerDrag != null)
            UiEvents.Find<IEndDragHandler>(pointer.PointerDrag, out _)?.OnEndDrag(pointer);
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        clickTarget = null;
        return pressedOverUi;
    }

    /// <summary>The wheel turned; true when a scroll handler under the pointer took it.</summary>
    public bool Scroll(Vector2 position, Vector2 delta)
    {
        Begin(position, pointer.Button);
        pointer.ScrollDelta = delta;
        var target = FrontMost();
        var handler = target == null ? null : UiEvents.Find<IScrollHandler>(target, out _);
        handler?.OnScroll(pointer);
        pointer.ScrollDelta = Vector2.Zero;
        return target != null;
    }

    private void Begin(Vector2 position, int button)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.Button = button;
        RaycastAll(position, hits);
        pointer.CurrentRaycast = hits.Count > 0 ? hits[0] : null;
    }

    private void Click(IPointerClickHandler handler)
    {
        // Whether the button counts the click is decided before it runs, which may switch it off.
        var counted = pointer.Button == 0 && handler is Button { Interactable: true, IsActiveAndEnabled: true } ? (Button)handler : null;
        handler.OnPointerClick(pointer);
        if (counted != null) buttonClicked.OnNext(counted);
    }

    protected override void OnDestroy() => buttonClicked.Dispose();

    private SceneObject? FrontMost() => hits.Count > 0 ? hits[0].SceneObject : null;

    private bool IsPointerOverUiAt() => hits.Count > 0;

    // The begin-drag handler sees the whole movement since the press, so it can tell the drag's direction.
    private void StartDrag()
    {
        var frameDelta = pointer.Delta;
        pointer.Delta = pointer.Position - pointer.PressPosition;
        pointer.Dragging = true;
        if (pointer.PointerPress != null && !ReferenceEquals(pointer.PointerPress, pointer.PointerDrag))
        {
            UiEvents.Find<IPointerUpHandler>(pointer.PointerPress, out _)?.OnPointerUp(pointer);
            pointer.PointerPress = null;
        }
        clickTarget = null;
        UiEvents.Find<IBeginDragHandler>(pointer.PointerDrag!, out _)?.OnBeginDrag(pointer);
        pointer.Delta = frameDelta;
    }

    private static void CollectHits(SceneObject node, Canvas canvas, Vector3 world, List<RaycastResult> results)
    {
        if (!node.ActiveSelf) return;
        var group = node.GetComponent<AlphaGroup>();
        if (group != null && !group.Blocks) return;
        var mask = node.GetComponent<RectMask>();
        if (mask != null && mask.Enabled && !ContainsPoint(node, world)) return;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            CollectHits(children[i], canvas, world, results);
        var graphic = node.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled && graphic.RaycastTarget && graphic.RectTransform.ContainsWorldPoint(world))
            results.Add(new RaycastResult(graphic, canvas));
    }

    private static bool ContainsPoint(SceneObject node, Vector3 world) =>
        node.GetComponent<RectTransform>()?.ContainsWorldPoint(world) ?? true;
}
