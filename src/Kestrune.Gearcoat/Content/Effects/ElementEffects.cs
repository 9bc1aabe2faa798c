using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Resources;

namespace Kestrune.Gearcoat.Content.Effects;

/// <summary>
/// The elements' effects, two per element core, as resources "attack_effect_1" … "attack_effect_14"
/// and "trail_effect_1" … "trail_effect_14" (the number is the element's kind plus one: 1 the gem,
/// 2 fire, 3 lightning, 4 ice, then water-free themes of our own). The attack effect is a one-shot
/// that hangs under the child's model at chest height and plays on every dash: a shape of its own
/// around the child and a streak left along the dash. The trail loops under a foot while the dash
/// runs and leaves its particles in the world; it sprays towards its own +X, so the mirrored left
/// trail sprays out to the left. Every effect's root carries an effect that emits nothing itself;
/// its layers are its children, which play and stop with it.
/// </summary>
public static class ElementEffects
{
    /// <summary>How many element kinds have effects.</summary>
    public const int ElementCount = 14;

    /// <summary>How long one attack effect emits: the length of a dash.</summary>
    public const float AttackSeconds = 0.45f;

    // Trails are seen from the run's high camera behind a running child: their particles are drawn
    // larger than the numbers in the looks, which read at the size of a foot.
    private const float TrailSizeScale = 1.5f;

    // Templates only say how to build an effect, so one set serves every game in the process.
    private static readonly Template[] Templates = CreateTemplates();

    /// <summary>Resource name of the attack effect of element number <paramref name="number"/> (1 to 14).</summary>
    public static string AttackName(int number) => "attack_effect_" + number;

    /// <summary>Resource name of the trail effect of element number <paramref name="number"/> (1 to 14).</summary>
    public static string TrailName(int number) => "trail_effect_" + number;

    /// <summary>The 28 templates, attack and trail of element 1, then of element 2, and so on.</summary>
    public static IReadOnlyList<Template> All => Templates;

    /// <summary>Adds the 28 effects to the host's resources.</summary>
    public static void Register(GameHost host)
    {
        foreach (var template in Templates)
        {
            host.Resources.Register(template);
        }
    }

    private static Template[] CreateTemplates()
    {
        var templates = new Template[ElementCount * 2];
        for (var number = 1; number <= ElementCount; number++)
        {
            var n = number;
            templates[(n - 1) * 2] = new Template(AttackName(n), parent => Build(AttackName(n), parent, ElementLooks.Attack(n), looping: false));
            templates[(n - 1) * 2 + 1] = new Template(TrailName(n), parent => Build(TrailName(n), parent, ElementLooks.Trail(n), looping: true));
        }

        return templates;
    }

    private static GameObject Build(string name, Transform? parent, ElementEffectLayer[] layers, bool looping)
    {
        var root = new GameObject(name, parent);
        // The attack hangs at the child's chest; a trail sits at the ankle, a little above the ground.
        root.Transform.LocalPosition = looping ? new Vector3(0f, -0.04f, 0f) : new Vector3(0f, 0.85f, 0f);
        // The root's own effect emits nothing: it is the handle the child plays and stops, and it
        // passes both on to the layers, each turned its own way.
        root.AddComponent<ParticleEffect>(e =>
        {
            e.Looping = looping;
            e.Duration = looping ? 1f : AttackSeconds;
            e.Capacity = 0;
        });
        foreach (var layer in layers)
        {
            var holder = new GameObject(layer.Name, root.Transform);
            holder.Transform.LocalPosition = layer.Offset;
            holder.Transform.LocalRotation = MathUtil.Euler(layer.Angles);
            holder.AddComponent<ParticleEffect>(e => Configure(e, layer, looping));
        }

        return root;
    }

    private static void Configure(ParticleEffect e, ElementEffectLayer layer, bool looping)
    {
        e.Looping = looping;
        e.Duration = looping ? 1f : AttackSeconds;
        e.Capacity = layer.Capacity;
        // Strikes come a dash apart, quicker than an attack's sparks die: two of its bursts live at once.
        e.PlaysAtOnce = looping ? 1 : 2;
        e.RateOverTime = layer.Rate;
        if (layer.Burst > 0)
        {
            e.AddBurst(0f, layer.Burst);
        }

        e.StartLifetime = layer.Lifetime;
        e.StartSpeed = layer.Speed;
        e.StartSize = looping ? new FloatRange(layer.Size.Min * TrailSizeScale, layer.Size.Max * TrailSizeScale) : layer.Size;
        e.EndSizeScale = layer.EndSize;
        e.SizeCurve = layer.SizeCurve;
        e.StartColor = layer.Start;
        e.EndColor = layer.End;
        e.ColorCurve = layer.ColorCurve;
        e.Palette = layer.Palette;
        e.GravityModifier = layer.Gravity;
        e.Drag = layer.Drag;
        e.StartRotation = new FloatRange(0f, 360f);
        e.AngularVelocity = layer.Spin;
        e.Shape = layer.Shape;
        e.ShapeRadius = layer.Radius;
        e.ConeAngle = layer.ConeAngle;
        e.BoxSize = layer.Box;
        e.SimulationSpace = layer.World ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
    }
}
