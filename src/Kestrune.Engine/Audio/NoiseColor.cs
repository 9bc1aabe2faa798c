namespace Kestrune.Engine.Audio;

/// <summary>White noise is flat hiss; pink noise falls off with pitch (rumble, wind, crowds).</summary>
public enum NoiseColor
{
    White,
    Pink,
}
