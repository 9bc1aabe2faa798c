using System.Globalization;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>What a headless run did, printed as one line when it ends (soak runs and CI read it).</summary>
public sealed record RunSummary(
    long Frames,
    double GameSeconds,
    double WallSeconds,
    int LevelsStarted,
    int LevelsCompleted,
    int LevelsFailed,
    int GameErrors,
    string? Position = null)
{
    /// <summary>Frames stepped per second of wall time.</summary>
    public double FramesPerWallSecond => WallSeconds > 0 ? Frames / WallSeconds : 0;

    public override string ToString()
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"headless: {Frames} frames, {GameSeconds:0.00} game s, {WallSeconds:0.00} wall s ({FramesPerWallSecond:0} frames/s), levels started {LevelsStarted}, completed {LevelsCompleted}, failed {LevelsFailed}, game errors {GameErrors}");
        return Position is null ? line : line + "; " + Position;
    }
}
