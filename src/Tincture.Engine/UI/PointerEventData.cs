using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>
/// The state of the pointer as the event system hands it to handlers. Positions are window pixels
/// with Y down, as the pointer events arrive; <see cref="Delta"/> is the movement since the previous event.
/// One instance lives for the whole run and is refilled, so pointer handling allocates nothing.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>0 = primary (left button or a finger), 1 = secondary, 2 = middle.</summary>
    public int Button { get; internal set; }

    /// <summary>Wheel movement of a scroll event; positive Y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object whose handler received the pointer down.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The front-most hit of the latest raycast, if any.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>Screen position converted into the canvas pixel space (Y up) the UI's world positions use.</summary>
    public Vector3 WorldPosition => Canvas.ScreenToCanvasWorld(Position);
}
