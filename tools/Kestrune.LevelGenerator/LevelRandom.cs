namespace Kestrune.LevelGenerator;

/// <summary>
/// The generator's own random source (SplitMix64), so the levels come out the same on every
/// machine and every runtime version: nothing here depends on the framework's generator.
/// </summary>
public sealed class LevelRandom
{
    private ulong _state;

    public LevelRandom(int seed) => _state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);

    public ulong NextBits()
    {
        unchecked
        {
            var z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => (float)(min + (max - min) * NextDouble());

    /// <summary>An integer in [min, max], both inclusive.</summary>
    public int Int(int min, int max) => max <= min ? min : min + (int)(NextBits() % (ulong)(max - min + 1));

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count - 1)];
}
