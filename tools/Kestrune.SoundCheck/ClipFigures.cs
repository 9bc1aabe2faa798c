using Kestrune.Lanternfall.Managers;

namespace Kestrune.SoundCheck;

/// <summary>
/// One clip as measured: its peaks as made (dBFS, dBTP), its loudness as the player hears it (at
/// the middle of its volume range, LUFS), where its energy lies, and how far its ends sit from silence.
/// </summary>
public sealed record ClipFigures(
    AudioId Id,
    string Clip,
    float Seconds,
    float Volume,
    float PeakDb,
    float TruePeakDb,
    float MomentaryLufs,
    float IntegratedLufs,
    double Below30,
    double Below150,
    float EndLevel);
