using Kestrune.Lanternfall.Managers;

namespace Kestrune.SoundCheck;

/// <summary>
/// Two clips played together at their loudest volumes, the second from <see cref="OffsetMs"/> on
/// (the worst offset found): the sum's peak and how many samples pass full scale as raylib would
/// add them, then the peak after the mix bus's limiter and how far it turned the gain down.
/// </summary>
public sealed record OverlapFigures(AudioId First, AudioId Second, int OffsetMs, float SumPeakDb, int SamplesOverFullScale, float BusPeakDb, float BusTruePeakDb, float DeepestGainDb);
