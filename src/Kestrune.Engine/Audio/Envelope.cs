namespace Kestrune.Engine.Audio;

/// <summary>
/// An attack-decay-sustain-release shape in seconds (sustain is a level in [0, 1]) laid over a whole
/// clip: it rises over <see cref="Attack"/>, falls to <see cref="Sustain"/> over <see cref="Decay"/>,
/// holds, and fades to silence over the last <see cref="Release"/> seconds. When the three times do
/// not fit in the clip they are shortened in proportion.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free plucked shape: instant attack, quick fall, long tail.</summary>
    public static Envelope Pluck => new(0.003f, 0.08f, 0.4f, 0.15f);

    /// <summary>A struck shape for hits and impacts: no sustain, everything in the decay.</summary>
    public static Envelope Hit => new(0.002f, 0.12f, 0f, 0.02f);

    /// <summary>A soft pad for music: slow in, slow out.</summary>
    public static Envelope Pad => new(0.05f, 0.1f, 0.8f, 0.1f);

    /// <summary>The gain at <paramref name="time"/> seconds into a clip of <paramref name="length"/> seconds.</summary>
    public float GainAt(float time, float length)
    {
        var attack = Math.Max(0f, Attack);
        var decay = Math.Max(0f, Decay);
        var release = Math.Max(0f, Release);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var total = attack + decay + release;
        if (total > length && total > 0f)
        {
            var k = length / total;
            attack *= k;
            decay *= k;
            release *= k;
        }

        float level;
        if (time < attack)
        {
            level = time / attack;
        }
        else if (time < attack + decay)
        {
            level = 1f + (sustain - 1f) * ((time - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        var releaseStart = length - release;
        if (time > releaseStart && release > 0f)
        {
            level *= Math.Max(0f, (length - time) / release);
        }

        return level;
    }
}
