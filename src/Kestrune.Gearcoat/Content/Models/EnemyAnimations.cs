using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Content.Animations;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// The enemies' animation controller: idle until "Running", a throw on "ShurikenThrow" and
/// "BowAttack", a stab on "DaggerAttack", an overhead blow on "HammerAttack", and "Falling" from
/// any state when struck down. One definition serves every enemy of a game.
/// </summary>
public static class EnemyAnimations
{
    private static readonly HostLocal<AnimatorController> Shared = new(Create);

    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Create()
    {
        var c = new AnimatorController("enemy");
        c.AddBool("Running");
        c.AddBool("Falling");
        c.AddTrigger("ShurikenThrow");
        c.AddTrigger("BowAttack");
        c.AddTrigger("DaggerAttack");
        c.AddTrigger("HammerAttack");
        c.AddState("Idle", AnimationClips.FightIdle);
        c.AddState("Running", AnimationClips.Run);
        c.AddState("Falling", AnimationClips.Knockout);
        c.AddTransition("Idle", "Running", AnimatorCondition.If("Running")).WithDuration(0.15f);
        c.AddTransition("Running", "Idle", AnimatorCondition.IfNot("Running")).WithDuration(0.15f);
        Attack(c, "ShurikenThrow", AnimationClips.Throw);
        Attack(c, "BowAttack", AnimationClips.Throw);
        Attack(c, "DaggerAttack", AnimationClips.Attack1);
        Attack(c, "HammerAttack", AnimationClips.Attack3);
        c.AddAnyStateTransition("Falling", AnimatorCondition.If("Falling")).WithDuration(0.1f);
        return c;
    }

    private static void Attack(AnimatorController c, string trigger, AnimationClip clip)
    {
        c.AddOneShotState(trigger, clip, returnTo: "Idle", fadeSeconds: 0.1f);
        c.AddTransition("Idle", trigger, AnimatorCondition.If(trigger)).WithDuration(0.05f);
        c.AddTransition("Running", trigger, AnimatorCondition.If(trigger)).WithDuration(0.05f);
    }
}
