using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Autoplay;

/// <summary>
/// The scripted player's hands in the garage: it dresses the child the way a player does with a
/// finger, one suit part per step. It presses a waiting part in the store, pulls it upward across
/// the screen until the part flies onto the child, and lets go; a part that slips back into its
/// slot is simply tried again. Mostly it takes the first part on offer; now and then another one,
/// so the fitted looks vary from level to level.
/// </summary>
internal sealed class Dresser
{
    /// <summary>Chance of passing over the first part for another one on offer.</summary>
    public const float OtherPartChance = 0.35f;

    // A player's pull: a steady upward stroke of about a third of the screen in half a second.
    private const int StrokeFrames = 30;
    private const float StrokeHeight = 0.4f;

    // After a try, the part flies home (0.3 s) or onto the child (0.2 s): wait that out.
    private const int SettleFrames = 24;

    // How close to its rest position a part must be to count as waiting in its slot.
    private const float RestTolerance = 0.02f;

    // The finger's choices draw on a source of their own, never the game's: a session played by
    // the scripted player must go the same way when its input is replayed without it.
    private const int ChoiceSeed = 24680;

    private readonly Rand _choices = new(ChoiceSeed);

    private readonly List<DraggableSuitBehaviour> _parts = new(32);
    private readonly List<DraggableSuitBehaviour> _waiting = new(32);
    private DraggableSuitBehaviour? _held;
    private Vector2 _pressPoint;
    private Vector2 _fingerPosition;
    private int _strokeFrame;
    private int _settle;

    /// <summary>True while the finger is on a part.</summary>
    public bool FingerDown => _held is not null;

    /// <summary>Parts that flew onto the child under this finger.</summary>
    public int PartsFitted { get; private set; }

    /// <summary>Strokes that ended with the part back in its slot.</summary>
    public int Slips { get; private set; }

    /// <summary>One frame of dressing; call while the child is still in the garage.</summary>
    public void Step(GameHost host)
    {
        if (_held is not null)
        {
            Pull(host);
            return;
        }

        if (_settle > 0)
        {
            _settle--;
            return;
        }

        var camera = Camera.Main;
        var store = host.FindObjectOfType<StoreBehaviour>();
        if (camera is null || store is null || store.AnySuitIsInDragging)
        {
            return;
        }

        var part = ChoosePart(host, camera);
        if (part is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(part.Transform.Position);
        _pressPoint = new Vector2(screen.X, screen.Y);
        _held = part;
        _strokeFrame = 0;
        _fingerPosition = _pressPoint;
        host.Input.Queue.PointerDown(_pressPoint);
    }

    /// <summary>Takes the finger off whatever it holds (the level moved on under it).</summary>
    public void Lift(GameHost host)
    {
        if (_held is null)
        {
            return;
        }

        _held = null;
        host.Input.Queue.PointerUp(_fingerPosition);
    }

    private void Pull(GameHost host)
    {
        var part = _held!;
        var flying = Engine.Objects.Component.IsAlive(part) && part.Activated;
        if (flying || ++_strokeFrame > StrokeFrames || !Engine.Objects.Component.IsAlive(part))
        {
            if (flying)
            {
                PartsFitted++;
            }
            else
            {
                Slips++;
            }

            Lift(host);
            _settle = SettleFrames;
            return;
        }

        var height = host.Display.Height;
        var t = _strokeFrame / (float)StrokeFrames;
        _fingerPosition = _pressPoint + new Vector2(0f, StrokeHeight * height * t);
        host.Input.Queue.PointerMove(_fingerPosition);
    }

    private DraggableSuitBehaviour? ChoosePart(GameHost host, Camera camera)
    {
        _parts.Clear();
        host.FindObjectsOfType(_parts);
        _waiting.Clear();
        var display = host.Display;
        foreach (var part in _parts)
        {
            if (part.Activated || Vector3.DistanceSquared(part.Transform.Position, part.InitialPosition) > RestTolerance * RestTolerance)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(part.Transform.Position);
            var point = new Vector2(screen.X, screen.Y);
            // Like a player, only a part in view with nothing of the interface over it.
            if (screen.Z > 0f && point.X >= 0f && point.X < display.Width && point.Y >= 0f && point.Y < display.Height
                && host.EventSystem.RaycastUI(point) is null)
            {
                _waiting.Add(part);
            }
        }

        if (_waiting.Count == 0)
        {
            return null;
        }

        var pick = 0;
        if (_waiting.Count > 1 && _choices.Value() < OtherPartChance)
        {
            pick = _choices.RangeInclusive(1, _waiting.Count - 1);
        }

        return _waiting[pick];
    }
}
