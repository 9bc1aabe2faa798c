namespace Kestrune.Engine.UI;

/// <summary>Called by the event system when the pointer goes down on the object (or a child without its own handler). Input phase; main thread.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
