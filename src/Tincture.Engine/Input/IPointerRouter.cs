namespace Tincture.Engine.Input;

/// <summary>
/// The user-interface event system plugs in here: it sees every pointer event before the touch input
/// does and answers whether the pointer is over the user interface.
/// </summary>
public interface IPointerRouter
{
    /// <summary>Handles the event; true when the pointer hit the user interface.</summary>
    bool Route(in PointerEvent pointerEvent);
}
