/*
 * Moves a UI chip with the pointer: starting a drag enlarges it, each drag event shifts its
 * anchored position, and ending the drag restores its size and adds to the count.
 */
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Gearcoat.Content.Demo;

/// <summary>A UI chip that follows the pointer while dragged, to show drags reach the interface.</summary>
public sealed class DemoDraggable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private UIRect? _rect;
    private Canvas? _canvas;

    /// <summary>Drags finished so far.</summary>
    public int DragCount { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => Transform.LocalScale = new System.Numerics.Vector3(1.1f);

    public void OnDrag(PointerEventData eventData)
    {
        _rect ??= GetComponent<UIRect>();
        _canvas ??= Canvas.Of(this);
        if (_rect is null)
        {
            return;
        }

        // Dividing by the canvas scale turns pointer movement into canvas units: a delta of 30 at
        // scale 1.5 shifts the chip by 20. Without a canvas or a positive scale, 1 is used.
        var scale = _canvas is { ScaleFactor: > 0f } canvas ? canvas.ScaleFactor : 1f;
        _rect.AnchoredPosition += eventData.Delta / scale;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        DragCount++;
    }
}
