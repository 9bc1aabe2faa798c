namespace Kestrune.Gearcoat.Desktop.Audio;

/// <summary>
/// Reads a mono clip into a stream's buffer one chunk at a time: from a position, wrapping round to
/// the start when the source loops (so the loop has no gap), silence past the end when it does not.
/// </summary>
public static class ClipStreaming
{
    /// <summary>Fills <paramref name="chunk"/> from <paramref name="samples"/> at <paramref name="position"/>; returns the position after it.</summary>
    public static int Fill(ReadOnlySpan<float> samples, int position, bool loop, Span<float> chunk)
    {
        var written = 0;
        position = Math.Clamp(position, 0, samples.Length);
        while (written < chunk.Length)
        {
            if (position >= samples.Length)
            {
                if (!loop || samples.Length == 0)
                {
                    chunk[written..].Clear();
                    return samples.Length;
                }

                position = 0;
            }

            var count = Math.Min(chunk.Length - written, samples.Length - position);
            samples.Slice(position, count).CopyTo(chunk[written..]);
            written += count;
            position += count;
        }

        return position;
    }
}
