namespace Kestrune.Engine.Mathematics;

/// <summary>
/// The game's random source: seeded, so tests and replays repeat exactly. Float draws in [a, b]
/// may hit both ends; integer draws take an inclusive range.
/// </summary>
public sealed class Rand
{
    private Random _random;

    public Rand(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        // NextDouble is in [0, 1); stretching by a hair past 1 and clamping lets max come out too.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>An integer in [min, max], both inclusive.</summary>
    public int RangeInclusive(int min, int max) => max <= min ? min : _random.Next(min, max + 1);

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (float)_random.NextDouble();

    public bool Chance(float probability) => _random.NextDouble() < probability;
}
