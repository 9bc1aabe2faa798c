using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Desktop.Options;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// A phone app sent to the background, on the desktop: the window minimised or out of focus runs
/// the game's own pause (the save is flushed, a run under way is recorded as possibly left) and then
/// stops the game where it stands: it is no longer stepped, so game time, physics, tweens and sound
/// all wait, and the window shows the frozen frame. Focus back resumes the game's pause and steps on
/// from the same place. A run the command line drives (a script's frame or level budget, a
/// screenshot, the scripted player) never pauses: nobody is there to come back.
/// </summary>
public sealed class WindowPause
{
    private readonly WindowStateTracker _tracker = new();
    private readonly GameHost _host;

    public WindowPause(GameHost host, bool enabled)
    {
        _host = host;
        Enabled = enabled;
        _tracker.Pause += OnPause;
        _tracker.Resume += OnResume;
    }

    /// <summary>False for a run that never pauses.</summary>
    public bool Enabled { get; }

    /// <summary>True from the window's loss of focus (or minimising) to its return.</summary>
    public bool IsPaused => _tracker.Paused;

    /// <summary>Raised after the game's pause has run (the sound device holds its sounds here).</summary>
    public event Action? Paused;

    /// <summary>Raised before the game's resume runs.</summary>
    public event Action? Resumed;

    /// <summary>Whether a run with these options pauses with its window.</summary>
    public static bool AppliesTo(DesktopOptions options) =>
        !options.Headless && !options.Autoplay && options.Frames is null && options.Levels is null
        && options.ScreenshotPath is null && !options.BenchRender;

    /// <summary>
    /// One pass of the window loop: the window's flags of this frame are read, then a running game
    /// steps by <paramref name="deltaSeconds"/> and a paused one is drawn as it stands.
    /// </summary>
    public void Frame(float deltaSeconds, bool minimized, bool focused)
    {
        if (Enabled)
        {
            _tracker.Update(minimized, focused);
        }

        if (_tracker.Paused)
        {
            _host.Redraw();
            return;
        }

        _host.Step(deltaSeconds);
    }

    private void OnPause()
    {
        _host.Platform.Pause();
        Paused?.Invoke();
    }

    private void OnResume()
    {
        Resumed?.Invoke();
        _host.Platform.Resume();
    }
}
