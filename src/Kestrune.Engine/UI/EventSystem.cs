using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;

namespace Kestrune.Engine.UI;

/// <summary>
/// The host's UI and input hub, stepped in the input phase (<see cref="IEngineSystem.BeforeUpdate"/>):
/// <list type="number">
/// <item>the key and pointer "this frame" flags reset and this frame's immediate-mode texts are dropped;</item>
/// <item>the input source is polled and the queue drained in order: keys update <see cref="InputState"/>
/// (and edit the focused text field), typed characters go to the focused text field, pointer events are
/// routed (see <c>EventSystem.Pointer.cs</c>);</item>
/// <item>before the first event, every root canvas is placed for the window size and its rectangles laid out.</item>
/// </list>
/// One pointer only, like one finger. The backend calls <see cref="BuildDrawList"/> when it draws.
/// </summary>
public sealed partial class EventSystem : IEngineSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private long _nextSequence;

    internal EventSystem(GameHost host) => _host = host;

    /// <summary>Enabled root canvases in drawing order (bottom first), as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The text field that takes the keyboard, or none.</summary>
    public TextInput? FocusedInput { get; private set; }

    /// <summary>Gives the keyboard to <paramref name="input"/> (none: to nobody).</summary>
    public void Focus(TextInput? input) => FocusedInput = input;

    void IEngineSystem.BeforeUpdate(GameHost host)
    {
        var input = _host.Input;
        input.BeginFrame();
        _host.ImmediateGui.Clear();
        input.Source?.Poll(input.Queue);
        Layout();
        var queue = input.Queue;
        for (var i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            input.Apply(e);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerDown(e.Position);
                    break;
                case InputEventKind.PointerMove:
                    PointerMove(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    PointerUp(e.Position);
                    break;
                case InputEventKind.KeyDown:
                    ForwardKey(e.Key);
                    break;
                case InputEventKind.KeyRepeat when input.GetKey(e.Key):
                    // A repeat left over from before its key came up types nothing more.
                    ForwardKey(e.Key);
                    break;
                case InputEventKind.Character:
                    ForwardCharacter(e.Character);
                    break;
            }
        }

        queue.Clear();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        canvas.EnableSequence = ++_nextSequence;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void ForwardKey(Key key)
    {
        var focused = FocusedInput;
        if (focused is null)
        {
            return;
        }

        if (!focused.IsActiveAndEnabled)
        {
            FocusedInput = null;
            return;
        }

        try
        {
            focused.ReceiveKey(key);
        }
        catch (Exception exception)
        {
            _host.ReportException(exception, focused);
        }
    }

    private void ForwardCharacter(int codePoint)
    {
        var focused = FocusedInput;
        if (focused is null || !focused.IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            focused.ReceiveCharacter(codePoint);
        }
        catch (Exception exception)
        {
            _host.ReportException(exception, focused);
        }
    }

    // Stable insertion sort: the list is nearly always already in order, and List.Sort is not stable.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(item, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSequence < b.EnableSequence);
}
