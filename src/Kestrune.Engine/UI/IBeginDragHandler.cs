namespace Kestrune.Engine.UI;

/// <summary>Called by the event system when the pointer pressed on the object has moved past the drag threshold. Input phase; main thread.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
