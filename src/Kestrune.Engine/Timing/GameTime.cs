namespace Kestrune.Engine.Timing;

/// <summary>
/// The host's clocks. Game time is real time times <see cref="TimeScale"/>; unscaled time ignores
/// the scale. Inside a physics step <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private int _holds;

    /// <summary>Longest frame the simulation will take in one go; a longer stall is clipped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Game seconds of this frame (or of this physics step while one runs).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game seconds of this frame.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the host started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The physics step in game seconds; callers rescale it with the time scale for smooth slow motion.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 1e-5f ? value : _fixedDeltaTime;
    }

    /// <summary>Display refreshes per frame asked of the backend (0: unlimited).</summary>
    public int VSyncCount { get; set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// True while something holds game time still (the settings open over a run): frames go on in
    /// unscaled time only, so physics, game-time tweens and delayed calls wait where they are, and
    /// <see cref="TimeScale"/> (slow motion) is kept for when the hold ends.
    /// </summary>
    public bool IsHeld => _holds > 0;

    /// <summary>Holds game time from the next frame on; every call is paired with one <see cref="ReleaseHold"/>. Any phase.</summary>
    public void Hold() => _holds++;

    /// <summary>Ends one <see cref="Hold"/>; game time runs again once the last one has ended. Any phase.</summary>
    public void ReleaseHold() => _holds = Math.Max(0, _holds - 1);

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        realDelta = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = _holds > 0 ? 0f : realDelta * _timeScale;
        UnscaledTime += realDelta;
        Time += FrameDeltaTime;
        FrameCount++;
    }
}
