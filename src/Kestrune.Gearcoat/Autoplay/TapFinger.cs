using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Autoplay;

/// <summary>
/// The scripted player's finger on the interface: a tap is a press on a control's centre, only when
/// nothing of the interface lies over it, and the release on the next frame.
/// </summary>
internal struct TapFinger
{
    private Vector2 _pressed;

    /// <summary>True from a press until the release of the next frame.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Lifts the finger pressed last frame; false when it was not down.</summary>
    public bool Release(GameHost host)
    {
        if (!IsDown)
        {
            return false;
        }

        IsDown = false;
        host.Input.Queue.PointerUp(_pressed);
        return true;
    }

    /// <summary>Presses the control's centre; false when something else of the interface lies over it.</summary>
    public bool Press(GameHost host, Component control)
    {
        var centre3 = control.Transform.Position;
        var centre = new Vector2(centre3.X, centre3.Y);
        var top = host.EventSystem.RaycastUI(centre);
        if (top is null || !top.Transform.IsChildOf(control.Transform))
        {
            return false;
        }

        host.Input.Queue.PointerDown(centre);
        _pressed = centre;
        IsDown = true;
        return true;
    }
}
