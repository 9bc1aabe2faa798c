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
        // Each swing is slowed so that its release or blow meets the moment the weapon acts: the
        // star leaves the hand at 0.65 s, the arrow at 0.85 s, the dagger cuts at 0.25 s and the
        // hammer comes down at 0.35 s. The long wind-up is what the player reads and dodges.
        Attack(c, "ShurikenThrow", AnimationClips.Throw, speed: 0.55f);
        Attack(c, "BowAttack", BowDraw, speed: 1f);
        Attack(c, "DaggerAttack", AnimationClips.Attack1, speed: 0.8f);
        Attack(c, "HammerAttack", AnimationClips.Attack2, speed: 0.7f);
        c.AddAnyStateTransition("Falling", AnimatorCondition.If("Falling")).WithDuration(0.1f);
        return c;
    }

    /// <summary>
    /// The archer raises the bow at arm's length, draws the string back to the cheek, holds, and looses
    /// at 0.85 s, the bow arm kicking up with the release.
    /// </summary>
    internal static readonly AnimationClip BowDraw = new ProceduralClip("enemy_bow_draw", 1.2f, false, static (t, p) =>
    {
        var raise = ClipMath.SmoothStep(0f, 0.25f, t) * (1f - ClipMath.SmoothStep(0.85f, 1f, t));
        var draw = ClipMath.SmoothStep(0.2f, 0.6f, t) * (1f - ClipMath.SmoothStep(0.69f, 0.72f, t));
        var kick = ClipMath.Bump(ClipMath.SmoothStep(0.7f, 0.85f, t));
        p.Rotate(HumanBone.Spine, 0f, -25f * raise, 0f);
        p.Rotate(HumanBone.ArmL, -85f * raise - 15f * kick, 0f, -10f * raise);
        p.Rotate(HumanBone.ForearmL, -5f * raise, 0f, 0f);
        p.Rotate(HumanBone.ArmR, -80f * raise, 0f, 20f * raise);
        p.Rotate(HumanBone.ForearmR, -120f * draw, 0f, 0f);
        p.Rotate(HumanBone.LegL, -15f * raise, 0f, 0f);
        p.Rotate(HumanBone.LegR, 10f * raise, 0f, 0f);
    });

    private static void Attack(AnimatorController c, string trigger, AnimationClip clip, float speed)
    {
        c.AddOneShotState(trigger, clip, returnTo: "Idle", speed: speed, fadeSeconds: 0.1f);
        c.AddTransition("Idle", trigger, AnimatorCondition.If(trigger)).WithDuration(0.05f);
        c.AddTransition("Running", trigger, AnimatorCondition.If(trigger)).WithDuration(0.05f);
    }
}
