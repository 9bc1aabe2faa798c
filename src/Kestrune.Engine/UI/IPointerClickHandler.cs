namespace Kestrune.Engine.UI;

/// <summary>Called by the event system when the pointer goes down and up on the object with no drag in between. Input phase; main thread.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
