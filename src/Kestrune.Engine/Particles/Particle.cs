using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Particles;

/// <summary>
/// One live particle as the renderer reads it. <see cref="Position"/> and <see cref="Velocity"/> are
/// in world space or in the effect's local space, as its <see cref="ParticleEffect.SimulationSpace"/>
/// says. <see cref="Size"/> (a diameter in world units) and <see cref="Color"/> are already evaluated
/// for the particle's age.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    public float Size { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Spin about the view axis, in degrees.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Age as a fraction of the lifetime, in [0, 1].</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Min(1f, Age / Lifetime) : 1f;

    internal float StartSize { get; set; }

    internal Color StartColor { get; set; }

    internal Color EndColor { get; set; }

    internal float AngularVelocity { get; set; }
}
