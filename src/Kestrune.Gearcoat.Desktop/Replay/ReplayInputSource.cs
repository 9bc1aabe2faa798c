using Kestrune.Engine.Input;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>The recorded events, handed to the input phase at the frames they were read on.</summary>
public sealed class ReplayInputSource : IInputSource
{
    private readonly SessionRecording _recording;
    private int _frame;

    public ReplayInputSource(SessionRecording recording) => _recording = recording;

    public void Poll(InputQueue queue)
    {
        _frame++;
        if (_recording.Inputs.TryGetValue(_frame, out var events))
        {
            foreach (var e in events)
            {
                queue.Enqueue(e);
            }
        }
    }
}
