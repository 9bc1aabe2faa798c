using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;

namespace Kestrune.Gearcoat.Content.Characters;

/// <summary>The child's own bursts: pickups, hits, the fall, the suit engaging and each piece fitting.</summary>
public static class ChildEffects
{
    /// <summary>A one-shot burst of bright flecks around <paramref name="localPosition"/>.</summary>
    public static ParticleEffect Burst(Transform parent, string name, Vector3 localPosition, Color start, Color end,
        int count, float speed = 3f, float size = 0.16f, float lifetime = 0.6f, float gravity = 0.6f)
    {
        var go = new GameObject(parent.Host, name, parent);
        go.Transform.LocalPosition = localPosition;
        var effect = go.AddComponent<ParticleEffect>(e =>
        {
            e.Duration = 0.5f;
            e.Capacity = Math.Max(16, count * 2);
            // Hits and pickups come quicker than the sparks die: room for two bursts at once.
            e.PlaysAtOnce = 2;
            e.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
            e.StartSpeed = new FloatRange(speed * 0.5f, speed);
            e.StartSize = new FloatRange(size * 0.6f, size);
            e.EndSizeScale = 0.1f;
            e.StartColor = start;
            e.EndColor = end.WithAlpha(0f);
            e.GravityModifier = gravity;
            e.Drag = 1.5f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.25f;
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
        effect.AddBurst(0f, count);
        return effect;
    }

    /// <summary>A steady glow that runs until stopped (the suit engaging).</summary>
    public static ParticleEffect Aura(Transform parent, string name, Vector3 localPosition, Color start, Color end)
    {
        var go = new GameObject(parent.Host, name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.AddComponent<ParticleEffect>(e =>
        {
            e.Duration = 1f;
            e.Looping = true;
            e.Capacity = 96;
            // At 60 a second living at most 0.9 seconds, about 54 are alive at once, within the
            // capacity of 96; raise them together.
            e.RateOverTime = 60f;
            e.StartLifetime = new FloatRange(0.5f, 0.9f);
            e.StartSpeed = new FloatRange(0.6f, 1.4f);
            e.StartSize = new FloatRange(0.08f, 0.18f);
            e.EndSizeScale = 0.2f;
            e.StartColor = start;
            e.EndColor = end.WithAlpha(0f);
            // Negative gravity makes the glow drift upwards.
            e.GravityModifier = -0.3f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.6f;
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
    }
}
