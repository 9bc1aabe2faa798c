namespace Kestrune.Engine.Particles;

/// <summary>Where particles are born and which way they set off (in the effect's local space).</summary>
public enum ParticleShape
{
    /// <summary>From the effect's origin, in every direction.</summary>
    Point,

    /// <summary>From inside a ball of <see cref="ParticleEffect.ShapeRadius"/>, straight outwards.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleEffect.ShapeRadius"/>, within <see cref="ParticleEffect.ConeAngle"/> of +Z.</summary>
    Cone,

    /// <summary>From inside a box of <see cref="ParticleEffect.BoxSize"/>, along +Z.</summary>
    Box,

    /// <summary>From the rim of a circle of <see cref="ParticleEffect.ShapeRadius"/> around +Z (in the
    /// XY plane), straight outwards in that plane: a shockwave ring (turn the effect to lay it flat).</summary>
    Ring,
}
