namespace Kestrune.Engine.UI;

/// <summary>
/// A tap target: <see cref="OnClick"/> runs when the pointer goes down and up on the button with no
/// drag in between, while the button is interactable. Add listeners when the screen is first enabled
/// and remove them when it is destroyed.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Runs the click as if tapped (ignored when not interactable).</summary>
    public void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();
}
