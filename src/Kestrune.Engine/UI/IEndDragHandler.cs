namespace Kestrune.Engine.UI;

/// <summary>Called by the event system when the pointer comes up after a drag that began on the object. Input phase; main thread.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
