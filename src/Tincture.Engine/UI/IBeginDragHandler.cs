namespace Tincture.Engine.UI;

/// <summary>A component that the event system tells about this pointer event on its object or a child.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
