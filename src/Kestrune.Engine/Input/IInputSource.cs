namespace Kestrune.Engine.Input;

/// <summary>
/// Where input comes from: the desktop app's window (mouse as the one finger, keyboard). Polled once
/// at the start of each frame's input phase; it appends what happened since the last poll.
/// </summary>
public interface IInputSource
{
    /// <summary>Appends this frame's events in the order they happened. Must not touch the scene.</summary>
    void Poll(InputQueue queue);
}
