namespace Kestrune.Engine.Audio;

/// <summary>The oscillator shapes <see cref="SoundSynth"/> can make.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
