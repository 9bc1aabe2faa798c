using System.Numerics;
using Kestrune.Engine.Animation;

namespace Kestrune.Gearcoat.Content.Animations;

// Strikes: the child's five attack swings, the arena fighters' stance, punches and kicks, and the
// enemies' throw. Each one-shot winds up, snaps through the blow around 30-45 % of its length and
// eases back to its starting stance, so it hands over to the state it returns to without a jump.
public static partial class AnimationClips
{
    /// <summary>A flat right-handed slash across the body, twisting the waist.</summary>
    public static readonly AnimationClip Attack1 = new ProceduralClip("attack_1", 0.5f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t);
        p.Rotate(HumanBone.Spine, 8f, -40f * s, 0f);
        p.Rotate(HumanBone.ArmR, -80f * Math.Abs(s), -70f * s, 60f + 20f * s);
        p.Rotate(HumanBone.ForearmR, -20f, 0f, 0f);
        p.Rotate(HumanBone.ArmL, -30f, 0f, -30f);
        p.Rotate(HumanBone.ForearmL, -70f, 0f, 0f);
        Brace(p, s);
    });

    /// <summary>An overhead chop with the right arm.</summary>
    public static readonly AnimationClip Attack2 = new ProceduralClip("attack_2", 0.55f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t, windUp: 0.6f);
        // The arm rises to point at the sky, chops down to the front, then drops back to the side.
        var raise = ClipMath.SmoothStep(0f, 0.3f, t);
        var chop = ClipMath.SmoothStep(0.3f, 0.45f, t);
        var recover = ClipMath.SmoothStep(0.6f, 1f, t);
        p.Rotate(HumanBone.ArmR, (-170f * raise + 130f * chop) * (1f - recover), 0f, 10f);
        p.Rotate(HumanBone.ForearmR, -30f * Math.Abs(s), 0f, 0f);
        p.Rotate(HumanBone.Spine, -10f * Math.Max(0f, -s) + 25f * Math.Max(0f, s), 0f, 0f);
        p.Rotate(HumanBone.ArmL, -20f, 0f, -20f);
        Brace(p, s);
    });

    /// <summary>A spinning kick: a full turn on the spot with the right leg out and the arms wide.</summary>
    public static readonly AnimationClip Attack3 = new ProceduralClip("attack_3", 0.65f, false, static (t, p) =>
    {
        var spin = ClipMath.SmoothStep(0.1f, 0.8f, t);
        var kick = ClipMath.Bump(ClipMath.SmoothStep(0.15f, 0.85f, t));
        p.Rotate(HumanBone.Hips, 0f, 360f * spin, 0f);
        p.Rotate(HumanBone.LegR, -25f * kick, 0f, 70f * kick);
        p.Rotate(HumanBone.ShinR, 40f * (1f - kick), 0f, 0f);
        p.Rotate(HumanBone.ShinL, 15f * kick, 0f, 0f);
        p.Rotate(HumanBone.ArmL, 0f, 0f, -75f * kick);
        p.Rotate(HumanBone.ArmR, 0f, 0f, 75f * kick);
        p.Rotate(HumanBone.Spine, 0f, 0f, -12f * kick);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.08f * kick, 0f));
    });

    /// <summary>A two-handed forward thrust with a lunge.</summary>
    public static readonly AnimationClip Attack4 = new ProceduralClip("attack_4", 0.5f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t, windUp: 0.4f);
        p.Rotate(HumanBone.ArmL, -90f * Math.Max(0f, s) + 40f * Math.Max(0f, -s), 0f, -10f);
        p.Rotate(HumanBone.ArmR, -90f * Math.Max(0f, s) + 40f * Math.Max(0f, -s), 0f, 10f);
        p.Rotate(HumanBone.ForearmL, -90f * (1f - Math.Max(0f, s)), 0f, 0f);
        p.Rotate(HumanBone.ForearmR, -90f * (1f - Math.Max(0f, s)), 0f, 0f);
        p.Rotate(HumanBone.Spine, 20f * s, 0f, 0f);
        p.Rotate(HumanBone.LegL, -35f * Math.Max(0f, s), 0f, 0f);
        p.Rotate(HumanBone.ShinL, 30f * Math.Max(0f, s), 0f, 0f);
        p.Rotate(HumanBone.LegR, 25f * Math.Max(0f, s), 0f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -0.06f * Math.Max(0f, s), 0.1f * s));
    });

    /// <summary>A jumping left uppercut.</summary>
    public static readonly AnimationClip Attack5 = new ProceduralClip("attack_5", 0.6f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t, 0.3f, 0.5f, 0.62f, 0.5f);
        p.Rotate(HumanBone.ArmL, -165f * Math.Max(0f, s) + 30f * Math.Max(0f, -s), 0f, -10f);
        p.Rotate(HumanBone.ForearmL, -100f * (1f - Math.Max(0f, s)) - 20f, 0f, 0f);
        p.Rotate(HumanBone.ArmR, 20f, 0f, 25f);
        p.Rotate(HumanBone.Spine, -25f * s, -20f * s, 0f);
        p.Rotate(HumanBone.ShinL, 50f * Math.Max(0f, -s), 0f, 0f);
        p.Rotate(HumanBone.ShinR, 50f * Math.Max(0f, -s), 0f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.18f * Math.Max(0f, s) - 0.08f * Math.Max(0f, -s), 0f));
    });

    /// <summary>The arena fighter's guard: side-on, knees bent, fists up, bobbing.</summary>
    public static readonly AnimationClip FightIdle = new ProceduralClip("fight_idle", 1f, true, static (t, p) => Guard(p, ClipMath.Wave(t)));

    /// <summary>A straight right from the guard.</summary>
    public static readonly AnimationClip Punch = new ProceduralClip("punch", 0.55f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t, windUp: 0.2f);
        Guard(p, 0f);
        p.Rotate(HumanBone.ArmR, -70f - 25f * s, 0f, 5f);
        p.Rotate(HumanBone.ForearmR, -100f + 100f * Math.Max(0f, s), 0f, 0f);
        p.Rotate(HumanBone.Spine, 10f + 10f * s, -30f * s, 0f);
    });

    /// <summary>A left hook from the guard.</summary>
    public static readonly AnimationClip Punch2 = new ProceduralClip("punch_2", 0.6f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t, windUp: 0.35f);
        Guard(p, 0f);
        p.Rotate(HumanBone.ArmL, -70f - 10f * s, 60f * s, -20f - 50f * Math.Max(0f, s));
        p.Rotate(HumanBone.ForearmL, -100f + 40f * Math.Max(0f, s), 0f, 0f);
        p.Rotate(HumanBone.Spine, 10f, 35f * s, 0f);
        p.Rotate(HumanBone.Hips, 0f, 20f + 15f * s, 0f);
    });

    /// <summary>A front kick with the right leg.</summary>
    public static readonly AnimationClip Kick = new ProceduralClip("kick", 0.7f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t, 0.3f, 0.45f, 0.6f, 0.25f);
        var up = Math.Max(0f, s);
        Guard(p, 0f);
        p.Rotate(HumanBone.LegR, -15f - 80f * up, 0f, 5f);
        p.Rotate(HumanBone.ShinR, 30f + 60f * Math.Max(0f, -s) * 4f - 30f * up, 0f, 0f);
        p.Rotate(HumanBone.Spine, 10f - 25f * up, 0f, 0f);
    });

    /// <summary>A roundhouse kick with the right leg, the hips turning into it.</summary>
    public static readonly AnimationClip Kick2 = new ProceduralClip("kick_2", 0.75f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t, 0.3f, 0.5f, 0.62f, 0.3f);
        var up = Math.Max(0f, s);
        Guard(p, 0f);
        p.Rotate(HumanBone.Hips, 0f, 20f + 50f * up, -10f * up);
        p.Rotate(HumanBone.LegR, -15f - 40f * up, 0f, 5f + 75f * up);
        p.Rotate(HumanBone.ShinR, 30f + 40f * Math.Max(0f, -s) * 3f - 25f * up, 0f, 0f);
        p.Rotate(HumanBone.Spine, 10f, -30f * up, -20f * up);
    });

    /// <summary>An overarm throw with the right hand (shurikens, arrows by hand, bombs).</summary>
    public static readonly AnimationClip Throw = new ProceduralClip("throw", 0.65f, false, static (t, p) =>
    {
        var s = ClipMath.Strike(t, 0.35f, 0.5f, 0.6f, 0.8f);
        // Drawn back the arm points up and behind; the release is high in front.
        var arm = s < 0f ? -170f + 60f * s : -170f + 80f * s;
        p.Rotate(HumanBone.ArmR, arm * (1f - ClipMath.SmoothStep(0.6f, 1f, t)) * ClipMath.SmoothStep(0f, 0.15f, t), 0f, 15f);
        p.Rotate(HumanBone.ForearmR, -60f * Math.Max(0f, -s), 0f, 0f);
        p.Rotate(HumanBone.ArmL, -60f * Math.Max(0f, -s), 0f, -15f);
        p.Rotate(HumanBone.Spine, 15f * s, -25f * s, 0f);
        p.Rotate(HumanBone.LegL, -20f * Math.Abs(s), 0f, 0f);
        p.Rotate(HumanBone.ShinL, 15f * Math.Abs(s), 0f, 0f);
    });

    // The legs plant a little wider and bend while a swing lands, so the blow reads as weighted.
    private static void Brace(Pose p, float strike)
    {
        var brace = Math.Max(0f, strike);
        p.Rotate(HumanBone.LegL, -15f * brace, 0f, -8f * brace);
        p.Rotate(HumanBone.LegR, 10f * brace, 0f, 8f * brace);
        p.Rotate(HumanBone.ShinL, 20f * brace, 0f, 0f);
        p.Rotate(HumanBone.ShinR, 10f * brace, 0f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -0.05f * brace, 0.04f * brace));
    }

    private static void Guard(Pose p, float bob)
    {
        p.Rotate(HumanBone.Hips, 0f, 20f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -0.07f + 0.02f * bob, 0f));
        p.Rotate(HumanBone.Spine, 10f, -15f, 0f);
        p.Rotate(HumanBone.Head, -5f, -10f, 0f);
        p.Rotate(HumanBone.ArmL, -70f, 0f, -20f);
        p.Rotate(HumanBone.ForearmL, -100f, 0f, 0f);
        p.Rotate(HumanBone.ArmR, -55f, 0f, 25f);
        p.Rotate(HumanBone.ForearmR, -110f, 0f, 0f);
        p.Rotate(HumanBone.LegL, -20f, 0f, -10f);
        p.Rotate(HumanBone.LegR, 15f, 0f, 10f);
        p.Rotate(HumanBone.ShinL, 30f, 0f, 0f);
        p.Rotate(HumanBone.ShinR, 30f, 0f, 0f);
    }
}
