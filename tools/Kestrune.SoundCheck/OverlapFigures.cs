using Kestrune.Lanternfall.Managers;

namespace Kestrune.SoundCheck;

/// <summary>
/// Sounds played together at their loudest volumes, each after the first from <see cref="OffsetMs"/>
/// on (the worst offset found): the plain sum's peak and how many of its samples pass full scale;
/// the peak as raylib mixes them (a mono sound at the centre reaches each speaker at 0.69×); and the
/// peak after the mix bus's limiter on that mix, with how far it turned the gain down.
/// </summary>
public sealed record OverlapFigures(
    AudioId[] Sounds,
    int OffsetMs,
    float SumPeakDb,
    int SamplesOverFullScale,
    float DevicePeakDb,
    float BusPeakDb,
    float BusTruePeakDb,
    float DeepestGainDb);
