using Kestrune.Engine.Input;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// Stands between the host and its input source and writes down, each frame, every event the input
/// phase is about to read: the source's own and those the scripted player queued since the last
/// frame. A replay hands the host the same events at the same frames.
/// </summary>
public sealed class RecordingInputSource : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly SessionRecording _recording;
    private int _frame;

    public RecordingInputSource(IInputSource? inner, SessionRecording recording)
    {
        _inner = inner;
        _recording = recording;
    }

    public void Poll(InputQueue queue)
    {
        _frame++;
        _inner?.Poll(queue);
        if (queue.Count == 0)
        {
            return;
        }

        var events = new InputEvent[queue.Count];
        for (var i = 0; i < events.Length; i++)
        {
            events[i] = queue[i];
        }

        _recording.Inputs[_frame] = events;
    }
}
