using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// Counts the levels started, completed and failed on the game's event bus, for the options that
/// stop after some levels and for the headless summary. A level ends once: an outcome raised again
/// before the next start is not counted twice, as the game itself does not end a level twice.
/// </summary>
public sealed class LevelTally
{
    private EventsManager? _events;
    private bool _levelRunning;

    public int Started { get; private set; }

    public int Completed { get; private set; }

    public int Failed { get; private set; }

    /// <summary>Levels that have ended, won or lost.</summary>
    public int Ended => Completed + Failed;

    /// <summary>
    /// Listens to the game's bus once the game has made one (during boot); call after every frame.
    /// Until then it only asks whether the hub exists.
    /// </summary>
    public void Watch()
    {
        if (_events is not null || !GameManager.HasInstance)
        {
            return;
        }

        _events = GameManager.Events;
        _events.LevelStarted += OnLevelStarted;
        _events.LevelCompleted += OnLevelCompleted;
        _events.LevelFailed += OnLevelFailed;
    }

    /// <summary>Stops listening (the run is over).</summary>
    public void Stop()
    {
        if (_events is null)
        {
            return;
        }

        _events.LevelStarted -= OnLevelStarted;
        _events.LevelCompleted -= OnLevelCompleted;
        _events.LevelFailed -= OnLevelFailed;
        _events = null;
    }

    private void OnLevelStarted()
    {
        if (_levelRunning)
        {
            return;
        }

        _levelRunning = true;
        Started++;
    }

    private void OnLevelCompleted()
    {
        if (_levelRunning)
        {
            _levelRunning = false;
            Completed++;
        }
    }

    private void OnLevelFailed()
    {
        if (_levelRunning)
        {
            _levelRunning = false;
            Failed++;
        }
    }
}
