using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The boss robot waiting in the arena: a head taller than the player's robot, in the hostile
/// crimson with a dark trim, a glowing visor and horns, with its fighting animations and the
/// burst its blows are met with. The level controller builds one per level into the boss slot.
/// </summary>
public static class BossRobotTemplate
{
    public const string Name = "BossRobot";

    public const float Height = 3.3f;

    private static readonly HostLocal<RobotLook> Look = new(static () => new RobotLook
    {
        Height = Height,
        First = new Material("boss_1", LevelPalette.Boss),
        Second = new Material("boss_2", LevelPalette.BossTrim),
        Visor = new Material("boss_visor", LevelPalette.GateActive) { EmissionColor = new Color(0.45f, 0.35f, 0.05f) },
        Horns = true,
    });

    /// <summary>A template that builds a fresh boss under the parent it is given (feet on its origin, facing +Z).</summary>
    public static Template Create() => new(Name, Build);

    private static GameObject Build(Transform? parent)
    {
        var boss = new GameObject(Name, parent);
        var model = RobotModelBuilder.Build(boss.Transform, Look.Value);
        // The gates and the arena's end door look for this marker on the hips' collider.
        model.Hips.GameObject.AddComponent<BossRobotHipBehaviour>();
        var hips = RobotRagdollBuilder.Build(model.Rig);
        var hit = new GameObject("HitEffect", boss.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, 2.4f, 0.4f);
        var hitEffect = LevelEffects.Burst(hit, LevelPalette.GateActive, LevelPalette.FinishWhite);
        boss.AddComponent<Animator>(a =>
        {
            a.Rig = model.Rig;
            a.Controller = RobotAnimations.BossController;
        });
        boss.AddComponent<BossRobotBehaviour>(b =>
        {
            b.hitEffect = hitEffect;
            b.hipsRigidbody = hips;
        });
        return boss;
    }
}
