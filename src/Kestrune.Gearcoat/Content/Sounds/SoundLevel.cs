namespace Kestrune.Gearcoat.Content.Sounds;

/// <summary>
/// How loud a sound is made: its role and its target in LUFS as the player hears it (at the middle
/// of its volume range): an effect's loudest 400 ms, the music's integrated loudness.
/// </summary>
public readonly record struct SoundLevel(SoundRole Role, float TargetLufs);
