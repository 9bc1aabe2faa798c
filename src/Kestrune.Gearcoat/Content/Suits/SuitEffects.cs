using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>The suit items' particles: the sparkle around a waiting item and the flash of a fitted core.</summary>
public static class SuitEffects
{
    /// <summary>
    /// A slow drift of glints around a waiting item, in the colours of its type: gold for
    /// advertisement items, magenta for coin items, and for rare finds more of them, in teal,
    /// violet and white. Runs until stopped; the part starts it. <paramref name="parentScale"/> is
    /// the scale of the node it hangs from: its spread and drift are divided by it, so it looks the
    /// same at any mount.
    /// </summary>
    public static ParticleEffect Sparkle(Transform parent, ShopItemType type, float radius, float parentScale = 1f)
    {
        var unit = 1f / parentScale;
        var go = new GameObject(parent.Host, "IdleEffect", parent);
        var rare = type == ShopItemType.Rare;
        var (trim, _, glow) = SuitPalette.TypeColors(type);
        return go.AddComponent<ParticleEffect>(e =>
        {
            e.Duration = 1f;
            e.Looping = true;
            e.Capacity = rare ? 28 : 16;
            e.RateOverTime = rare ? 18f : 9f;
            e.StartLifetime = new FloatRange(0.6f, 1.2f);
            e.StartSpeed = new FloatRange(0.01f * unit, 0.06f * unit);
            e.StartSize = new FloatRange(0.012f, rare ? 0.032f : 0.024f);
            e.EndSizeScale = 0f;
            e.SizeCurve = ParticleCurve.Linear;
            e.StartColor = glow;
            e.EndColor = Color.White.WithAlpha(0f);
            e.Palette = rare ? new[] { trim, Color.FromHex("#B99BFF"), Color.White } : null;
            e.GravityModifier = -0.005f * unit;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = radius * unit;
            e.SimulationSpace = ParticleSimulationSpace.Local;
        });
    }

    /// <summary>A one-shot flash of the core's colour as it pours into the suit.</summary>
    public static ParticleEffect CoreBurst(Transform parent, Color color, Color glow)
    {
        var go = new GameObject(parent.Host, "ActivationEffect", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.03f);
        var effect = go.AddComponent<ParticleEffect>(e =>
        {
            e.Duration = 0.4f;
            e.Capacity = 32;
            e.StartLifetime = new FloatRange(0.3f, 0.6f);
            e.StartSpeed = new FloatRange(1f, 2.4f);
            e.StartSize = new FloatRange(0.05f, 0.12f);
            e.EndSizeScale = 0.1f;
            e.StartColor = glow;
            e.EndColor = color.WithAlpha(0f);
            e.Drag = 2f;
            e.Shape = ParticleShape.Sphere;
            e.ShapeRadius = 0.05f;
            e.SimulationSpace = ParticleSimulationSpace.World;
        });
        effect.AddBurst(0f, 26);
        return effect;
    }
}
