namespace Kestrune.Engine.Particles;

/// <summary>
/// Local: particles live in the effect's space and move with it (a glow around a held item).
/// World: once born they stay where the world puts them (trails behind running feet).
/// </summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
