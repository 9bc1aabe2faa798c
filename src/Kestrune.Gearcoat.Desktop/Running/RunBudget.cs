using Kestrune.Gearcoat.Desktop.Options;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>How long the command line lets a run go: a number of frames, a number of ended levels, or no end.</summary>
public sealed class RunBudget
{
    private readonly int? _frames;
    private readonly int? _levels;

    public RunBudget(DesktopOptions options)
    {
        _frames = options.Frames;
        _levels = options.Levels;
    }

    /// <summary>Whether frame <paramref name="frame"/> (counted from 1) is the last the budget allows.</summary>
    public bool IsLastFrame(int frame) => _frames is { } frames && frame >= frames;

    /// <summary>Whether, after frame <paramref name="frame"/>, the run has had all it may have.</summary>
    public bool IsSpent(int frame, LevelTally tally) => IsLastFrame(frame) || _levels is { } levels && tally.Ended >= levels;
}
