namespace Kestrune.Engine.Platform;

/// <summary>
/// Haptic feedback. A desktop has no motor to drive, so a pattern played is counted, kept among the
/// recent ones and announced through <see cref="Played"/>, where the window may show a subtle effect.
/// The global switch follows the player's vibration setting: while it is off nothing is played or
/// recorded. Main thread only; playing allocates nothing.
/// </summary>
public sealed class Haptics
{
    /// <summary>How many of the latest patterns <see cref="GetRecent"/> can return.</summary>
    public const int RecentCapacity = 32;

    private static readonly int PatternCount = Enum.GetValues<HapticPattern>().Length;

    private readonly int[] _counts = new int[PatternCount];
    private readonly HapticPattern[] _recent = new HapticPattern[RecentCapacity];
    private int _recentStart;

    /// <summary>The global switch; on by default.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Patterns played since the start or the last <see cref="ClearRecord"/>.</summary>
    public int TotalCount { get; private set; }

    /// <summary>The latest pattern played, or null when none was.</summary>
    public HapticPattern? LastPattern { get; private set; }

    /// <summary>How many patterns <see cref="GetRecent"/> holds (at most <see cref="RecentCapacity"/>).</summary>
    public int RecentCount { get; private set; }

    /// <summary>Raised for each pattern played while the switch is on. Handlers must not play patterns.</summary>
    public event Action<HapticPattern>? Played;

    public void Light() => Play(HapticPattern.Light);

    public void Medium() => Play(HapticPattern.Medium);

    public void Success() => Play(HapticPattern.Success);

    public void Failure() => Play(HapticPattern.Failure);

    /// <summary>Plays <paramref name="pattern"/> unless the switch is off; an unknown value is ignored.</summary>
    public void Play(HapticPattern pattern)
    {
        if (!Enabled || (uint)pattern >= (uint)PatternCount)
        {
            return;
        }

        _counts[(int)pattern]++;
        TotalCount++;
        LastPattern = pattern;
        if (RecentCount < RecentCapacity)
        {
            _recent[(_recentStart + RecentCount) % RecentCapacity] = pattern;
            RecentCount++;
        }
        else
        {
            _recent[_recentStart] = pattern;
            _recentStart = (_recentStart + 1) % RecentCapacity;
        }

        Played?.Invoke(pattern);
    }

    /// <summary>How often <paramref name="pattern"/> was played.</summary>
    public int CountOf(HapticPattern pattern) =>
        (uint)pattern < (uint)PatternCount ? _counts[(int)pattern] : 0;

    /// <summary>A recent pattern: 0 is the latest, <see cref="RecentCount"/> − 1 the oldest kept.</summary>
    public HapticPattern GetRecent(int indexFromLatest)
    {
        if ((uint)indexFromLatest >= (uint)RecentCount)
        {
            throw new ArgumentOutOfRangeException(nameof(indexFromLatest));
        }

        return _recent[(_recentStart + RecentCount - 1 - indexFromLatest) % RecentCapacity];
    }

    /// <summary>Forgets the counts and recent patterns (the switch stays as it is).</summary>
    public void ClearRecord()
    {
        Array.Clear(_counts);
        TotalCount = 0;
        LastPattern = null;
        RecentCount = 0;
        _recentStart = 0;
    }
}
