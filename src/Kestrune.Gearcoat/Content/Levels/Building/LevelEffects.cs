using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>The particle effects of the level's things: bursts for hits and pickups, sparkles over rare finds, cannon smoke.</summary>
public static class LevelEffects
{
    /// <summary>A short burst of chunky bits in two colours (an enemy struck down, a robot hit).</summary>
    public static ParticleEffect Burst(GameObject on, Color first, Color second, int playsAtOnce = 1) => on.AddComponent<ParticleEffect>(e =>
    {
        e.PlaysAtOnce = playsAtOnce;
        e.Duration = 0.6f;
        e.StartLifetime = new FloatRange(0.35f, 0.7f);
        e.StartSpeed = new FloatRange(3f, 6f);
        e.StartSize = new FloatRange(0.12f, 0.26f);
        e.EndSizeScale = 0.2f;
        e.GravityModifier = 1.2f;
        e.Palette = [first, second];
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.3f;
        e.SimulationSpace = ParticleSimulationSpace.World;
        e.AddBurst(0f, 18);
    });

    /// <summary>A quick ring of glints left hanging where a coin was taken.</summary>
    public static ParticleEffect Glint(GameObject on, Color first, Color second) => on.AddComponent<ParticleEffect>(e =>
    {
        e.Duration = 0.3f;
        e.StartLifetime = new FloatRange(0.25f, 0.45f);
        e.StartSpeed = new FloatRange(1.5f, 3f);
        e.StartSize = new FloatRange(0.08f, 0.16f);
        e.EndSizeScale = 0f;
        e.GravityModifier = -0.2f;
        e.Palette = [first, second];
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.2f;
        e.SimulationSpace = ParticleSimulationSpace.World;
        e.AddBurst(0f, 10);
    });

    /// <summary>A gentle, steady sparkle rising around a rare item on its pedestal.</summary>
    public static ParticleEffect Sparkle(GameObject on, Color first, Color second) => on.AddComponent<ParticleEffect>(e =>
    {
        e.Looping = true;
        e.PlayOnEnable = true;
        e.Duration = 1f;
        e.RateOverTime = 6f;
        e.StartLifetime = new FloatRange(0.8f, 1.4f);
        e.StartSpeed = new FloatRange(0.4f, 0.9f);
        e.StartSize = new FloatRange(0.06f, 0.12f);
        e.EndSizeScale = 0f;
        e.GravityModifier = -0.15f;
        e.Palette = [first, second];
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.55f;
    });

    /// <summary>A grey puff out of a cannon's muzzle.</summary>
    public static ParticleEffect Smoke(GameObject on) => on.AddComponent<ParticleEffect>(e =>
    {
        e.Duration = 0.5f;
        e.StartLifetime = new FloatRange(0.6f, 1.1f);
        e.StartSpeed = new FloatRange(1.5f, 3f);
        e.StartSize = new FloatRange(0.3f, 0.5f);
        e.EndSizeScale = 2.2f;
        e.Drag = 2f;
        e.StartColor = new Color(0.92f, 0.92f, 0.95f, 0.9f);
        e.EndColor = new Color(0.8f, 0.8f, 0.85f, 0f);
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 20f;
        e.ShapeRadius = 0.15f;
        e.SimulationSpace = ParticleSimulationSpace.World;
        e.AddBurst(0f, 10);
    });

    /// <summary>Sparks shooting up from a robot part falling into place.</summary>
    public static ParticleEffect Assemble(GameObject on, Color first, Color second, int playsAtOnce = 1) => on.AddComponent<ParticleEffect>(e =>
    {
        e.PlaysAtOnce = playsAtOnce;
        e.Duration = 0.5f;
        e.StartLifetime = new FloatRange(0.3f, 0.6f);
        e.StartSpeed = new FloatRange(2f, 4.5f);
        e.StartSize = new FloatRange(0.08f, 0.16f);
        e.EndSizeScale = 0f;
        e.GravityModifier = 0.6f;
        e.Palette = [first, second];
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 35f;
        e.ShapeRadius = 0.4f;
        e.SimulationSpace = ParticleSimulationSpace.World;
        e.AddBurst(0f, 14);
    });
}
