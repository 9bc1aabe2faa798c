namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// Turns the window's minimised and focused flags, read once a frame, into pause and resume edges,
/// like a phone app sent to the background and brought back.
/// </summary>
public sealed class WindowStateTracker
{
    private bool _paused;
    private bool _everFocused;

    public bool Paused => _paused;

    /// <summary>Raised once when the window is minimised or loses focus.</summary>
    public event Action? Pause;

    /// <summary>Raised once when the window is shown and focused again.</summary>
    public event Action? Resume;

    public void Update(bool minimized, bool focused)
    {
        // A window that never had focus (a virtual display without a window manager) is not paused.
        _everFocused |= focused;
        var shouldPause = minimized || (_everFocused && !focused);
        if (shouldPause == _paused)
        {
            return;
        }

        _paused = shouldPause;
        if (shouldPause)
        {
            Pause?.Invoke();
        }
        else
        {
            Resume?.Invoke();
        }
    }
}
