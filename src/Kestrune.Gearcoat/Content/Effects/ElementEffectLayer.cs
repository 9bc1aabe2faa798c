using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Particles;

namespace Kestrune.Gearcoat.Content.Effects;

/// <summary>
/// One layer of an element effect: where its particles are born, how many, how they move and what
/// colours they wear. The first layer of an effect sits on its root; the others are child objects at
/// <see cref="Offset"/>, turned by <see cref="Angles"/> (degrees), so cones and rings can point up,
/// back or out. Built once at load time.
/// </summary>
internal sealed class ElementEffectLayer
{
    public string Name { get; init; } = "Layer";

    public Vector3 Offset { get; init; }

    public Vector3 Angles { get; init; }

    /// <summary>Particles at the start of the effect.</summary>
    public int Burst { get; init; }

    /// <summary>Particles per second while the effect emits.</summary>
    public float Rate { get; init; }

    public FloatRange Lifetime { get; init; } = new(0.4f, 0.7f);

    public FloatRange Speed { get; init; } = new(1f, 2f);

    public FloatRange Size { get; init; } = new(0.1f, 0.2f);

    public float EndSize { get; init; } = 0.2f;

    public ParticleCurve SizeCurve { get; init; } = ParticleCurve.Linear;

    public Color Start { get; init; } = Color.White;

    public Color End { get; init; } = Color.White.WithAlpha(0f);

    public ParticleCurve ColorCurve { get; init; } = ParticleCurve.Linear;

    /// <summary>When set, each particle is born in one of these and fades to <see cref="End"/>'s alpha.</summary>
    public Color[]? Palette { get; init; }

    public float Gravity { get; init; }

    public float Drag { get; init; }

    public FloatRange Spin { get; init; } = 0f;

    public ParticleShape Shape { get; init; } = ParticleShape.Sphere;

    public float Radius { get; init; } = 0.25f;

    public float ConeAngle { get; init; } = 25f;

    public Vector3 Box { get; init; } = Vector3.One;

    /// <summary>Whether particles stay where they were born (a streak, a trail) rather than move with the child.</summary>
    public bool World { get; init; }

    /// <summary>Enough room for the burst and a second of the steady rate at the longest lifetime.</summary>
    public int Capacity => Burst + (int)MathF.Ceiling(Rate * Math.Max(1f, Lifetime.Max)) + 8;
}
