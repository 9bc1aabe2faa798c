namespace Kestrune.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter: keeps every sample of interleaved frames at or under a ceiling by
/// turning the gain down just before a peak arrives and letting it back up slowly after it, so two
/// loud sounds that meet are held in rather than clipped into a crackle. The output is the input
/// delayed by <see cref="LatencyFrames"/>. The gain is one for all channels (the stereo image stays
/// put); it is the smallest gain any frame in the look-ahead needs, held, released exponentially,
/// and averaged over the look-ahead, so it never falls short of what the frame leaving needs and
/// never jumps. Built once; <see cref="Process"/> allocates nothing and touches no shared state,
/// so it runs on a device's audio thread.
/// </summary>
public sealed class PeakLimiter
{
    private readonly int _channels;
    private readonly int _window;
    private readonly float _ceiling;
    private readonly float _release;
    private readonly float[] _delay;
    private readonly float[] _held;
    private readonly float[] _queueNeed;
    private readonly long[] _queueFrame;
    private int _cursor;
    private int _delayCursor;
    private long _frame;
    private int _queueFront;
    private int _queueCount;
    private float _released = 1f;
    private double _heldSum;

    /// <param name="sampleRate">Frames a second.</param>
    /// <param name="channels">Interleaved channels per frame.</param>
    /// <param name="ceiling">The largest absolute sample value let through (0.891 is −1 dBFS).</param>
    /// <param name="lookAheadSeconds">How far ahead a peak is seen, and the latency added.</param>
    /// <param name="releaseSeconds">The time constant of the gain's recovery after a peak.</param>
    public PeakLimiter(int sampleRate, int channels, float ceiling, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.08f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        _channels = channels;
        _ceiling = Math.Clamp(ceiling, 1e-4f, 1f);
        LatencyFrames = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        _window = LatencyFrames + 1;
        _release = 1f - MathF.Exp(-1f / (Math.Max(releaseSeconds, 1e-3f) * sampleRate));
        _delay = new float[LatencyFrames * channels];
        _held = new float[_window];
        _queueNeed = new float[_window];
        _queueFrame = new long[_window];
        Reset();
    }

    /// <summary>The master bus's ceiling: −1 dBFS, headroom left for the converter's overshoot.</summary>
    public const float MixCeiling = 0.8913f;

    /// <summary>The limiter on the sum of everything playing: −1 dBFS, 1.5 ms look-ahead, 80 ms release.</summary>
    public static PeakLimiter ForMix(int sampleRate, int channels) => new(sampleRate, channels, MixCeiling);

    /// <summary>Frames between a frame going in and the same frame coming out.</summary>
    public int LatencyFrames { get; }

    /// <summary>The ceiling, as an amplitude.</summary>
    public float Ceiling => _ceiling;

    /// <summary>The gain applied to the last frame that came out (1 when nothing is being held in).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Forgets everything in flight: silence in the delay, the gain back at one.</summary>
    public void Reset()
    {
        Array.Clear(_delay);
        Array.Fill(_held, 1f);
        _cursor = 0;
        _delayCursor = 0;
        _frame = 0;
        _queueFront = 0;
        _queueCount = 0;
        _released = 1f;
        _heldSum = _window;
        Gain = 1f;
    }

    /// <summary>Limits <paramref name="interleaved"/> in place (whole frames; a trailing partial frame is left as it is).</summary>
    public void Process(Span<float> interleaved)
    {
        var channels = _channels;
        var frames = interleaved.Length / channels;
        for (var f = 0; f < frames; f++)
        {
            var frame = interleaved.Slice(f * channels, channels);
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                peak = MathF.Max(peak, MathF.Abs(frame[c]));
            }

            var gain = Step(peak > _ceiling ? _ceiling / peak : 1f);
            var slot = _delayCursor * channels;
            for (var c = 0; c < channels; c++)
            {
                // The frame leaving the delay takes the gain; the frame arriving takes its place.
                var leaving = _delay[slot + c] * gain;
                _delay[slot + c] = frame[c];
                frame[c] = Math.Clamp(leaving, -_ceiling, _ceiling);
            }

            _cursor = _cursor + 1 == _window ? 0 : _cursor + 1;
            _delayCursor = _delayCursor + 1 == LatencyFrames ? 0 : _delayCursor + 1;
        }
    }

    /// <summary>
    /// Limits a whole mono clip in place with no delay: the look-ahead reads the clip's own later
    /// samples, and the clip is run out with silence. For levelling a clip while it is made.
    /// </summary>
    public void ProcessClip(Span<float> samples)
    {
        if (_channels != 1)
        {
            throw new InvalidOperationException("A clip is mono; this limiter was built for " + _channels + " channels.");
        }

        Reset();
        // The same as Process on one-sample frames, without the delay line: the sample leaving is
        // read straight from the clip, L samples behind the one arriving.
        var latency = LatencyFrames;
        for (var i = 0; i < samples.Length + latency; i++)
        {
            var arriving = i < samples.Length ? MathF.Abs(samples[i]) : 0f;
            var gain = Step(arriving > _ceiling ? _ceiling / arriving : 1f);
            if (i >= latency)
            {
                samples[i - latency] = Math.Clamp(samples[i - latency] * gain, -_ceiling, _ceiling);
            }

            _cursor = _cursor + 1 == _window ? 0 : _cursor + 1;
        }

        Reset();
    }

    // The gain for the frame now leaving, given the gain the frame now arriving needs.
    private float Step(float needed)
    {
        // The smallest need of the last L + 1 frames (the frame leaving the delay and the L behind
        // it, which are its look-ahead): a queue of the needs that could still become the smallest,
        // rising from front to back, so each frame is added and dropped once.
        while (_queueCount > 0 && _queueNeed[QueueSlot(_queueCount - 1)] >= needed)
        {
            _queueCount--;
        }

        var back = QueueSlot(_queueCount);
        _queueNeed[back] = needed;
        _queueFrame[back] = _frame;
        _queueCount++;
        if (_queueFrame[_queueFront] <= _frame - _window)
        {
            _queueFront = _queueFront + 1 == _window ? 0 : _queueFront + 1;
            _queueCount--;
        }

        _frame++;
        var minimum = _queueNeed[_queueFront];

        // Held at the smallest need, creeping back to one; then averaged over the window, which
        // turns the step down into a ramp that ends exactly as the peak leaves.
        _released = MathF.Min(minimum, _released + (1f - _released) * _release);
        _heldSum += _released - _held[_cursor];
        _held[_cursor] = _released;
        Gain = (float)Math.Min(1.0, _heldSum / _window);
        return Gain;
    }

    private int QueueSlot(int position)
    {
        var slot = _queueFront + position;
        return slot >= _window ? slot - _window : slot;
    }
}
