namespace Kestrune.Engine.Audio;

/// <summary>
/// A named sound: mono float samples in [-1, 1] at a fixed sample rate. Clips are built once (by
/// <see cref="SoundSynth"/> or loaded) and shared by any number of sources; the samples never change
/// once the clip is handed out (only the synth's in-place steps reshape a clip still being made), so
/// a backend may upload them once and keep them.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample rate every synthesised clip uses.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;

    /// <summary>Creates a clip that owns <paramref name="samples"/>; the caller must not change the array afterwards.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        }

        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The samples, read-only: backends copy them to the device, synth helpers read them.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    // The synth's in-place steps reshape a clip that was just made and that nobody else holds, rather
    // than copying every sample once more at each step.
    internal float[] Buffer => _samples;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var sample in _samples)
            {
                peak = MathF.Max(peak, MathF.Abs(sample));
            }

            return peak;
        }
    }

    public override string ToString() => Name;
}
