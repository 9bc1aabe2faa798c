namespace Kestrune.Engine.Audio;

/// <summary>A clip's loudness in LUFS: gated over its whole length, and its loudest 400 ms.</summary>
public readonly record struct LoudnessReading(float Integrated, float MomentaryMax);
