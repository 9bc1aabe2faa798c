namespace Kestrune.Engine.UI;

/// <summary>Called by the event system when the pointer moves during a drag that began on the object. Input phase; main thread.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
