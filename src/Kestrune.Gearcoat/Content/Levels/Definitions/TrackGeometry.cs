namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>Where the track's width changes: the short walls that close the borders there.</summary>
internal static class TrackGeometry
{
    /// <summary>
    /// The step between segment <paramref name="index"/> and the next, if their widths differ
    /// (at most one): its z, the narrow and the wide width, and whether the wide one comes first.
    /// </summary>
    public static IEnumerable<(float Z, float Narrow, float Wide, bool WiderBefore)> Steps(LevelData level, int index)
    {
        if (index + 1 >= level.Segments.Count)
        {
            yield break;
        }

        var a = level.Segments[index];
        var b = level.Segments[index + 1];
        if (MathF.Abs(a.Width - b.Width) < 1e-3f)
        {
            yield break;
        }

        yield return (a.End, MathF.Min(a.Width, b.Width), MathF.Max(a.Width, b.Width), a.Width > b.Width);
    }
}
