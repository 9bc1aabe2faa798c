using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// A plain touch surface that starts the level on its first touch, however often it is touched
/// afterwards; drags across it are taken and ignored so they do not fall through to what lies below.
/// </summary>
/// <remarks>
/// No game scene holds one: the garage exit is what starts the run in this game, and a surface
/// that started the level on the first touch would skip the dressing and start the level a second
/// time. It is kept for screens that want a tap-to-start surface, and its tests show how it behaves.
/// </remarks>
public sealed class DragAreaBehaviour : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    private bool _levelStarted;

    /// <summary>True once this surface has started the level.</summary>
    public bool LevelStarted => _levelStarted;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_levelStarted)
        {
            return;
        }

        _levelStarted = true;
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseLevelStarted();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }
}
