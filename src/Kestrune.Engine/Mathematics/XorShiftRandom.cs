namespace Kestrune.Engine.Mathematics;

/// <summary>
/// A tiny seeded generator for hot loops (noise samples, particle spawns): a value type, so an
/// effect or a synth call carries its own state without touching the host's <see cref="Rand"/>,
/// and the same seed always gives the same stream on every machine.
/// </summary>
internal struct XorShiftRandom
{
    private uint _state;

    public XorShiftRandom(int seed)
    {
        // A zero state would stay zero forever; mix the seed so nearby seeds diverge at once.
        var mixed = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        _state = mixed == 0 ? 0x6C8E9CF5u : mixed;
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>A float in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;
}
