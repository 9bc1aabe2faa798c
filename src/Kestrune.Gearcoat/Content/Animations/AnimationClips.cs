using System.Numerics;
using Kestrune.Engine.Animation;

namespace Kestrune.Gearcoat.Content.Animations;

/// <summary>
/// The game's motions for the engine's humanoid rig, shared by every model: immutable definitions
/// (a name, a length and a pose function of nothing but time), so one set serves every game in the
/// process. Loops: <see cref="Idle"/>,
/// <see cref="Walk"/>, <see cref="Run"/>, <see cref="Victory"/>, <see cref="Falling"/>,
/// <see cref="FightIdle"/>, <see cref="Dance"/>. One-shots: the five attack swings, <see cref="Punch"/>,
/// <see cref="Punch2"/>, <see cref="Kick"/>, <see cref="Kick2"/>, <see cref="Throw"/> and
/// <see cref="Knockout"/> (which ends lying down and stays there). New motions are made with
/// <see cref="ProceduralClip"/> or <see cref="KeyframeClip"/>.
/// </summary>
public static partial class AnimationClips
{
    /// <summary>Standing, breathing, arms loose.</summary>
    public static readonly AnimationClip Idle = new ProceduralClip("idle", 2f, true, static (t, p) =>
    {
        var breath = ClipMath.Wave(t);
        p.Rotate(HumanBone.Spine, 2f + 1.5f * breath, 0f, 0f);
        p.Rotate(HumanBone.Head, -1.5f * breath, 3f * ClipMath.Wave(t, 1f, 0.25f), 0f);
        p.Rotate(HumanBone.ArmL, 0f, 0f, -5f - 2f * breath);
        p.Rotate(HumanBone.ArmR, 0f, 0f, 5f + 2f * breath);
        p.Rotate(HumanBone.ForearmL, -8f, 0f, 0f);
        p.Rotate(HumanBone.ForearmR, -8f, 0f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.008f * breath, 0f));
    });

    /// <summary>An easy walk: one stride per leg per second.</summary>
    public static readonly AnimationClip Walk = new ProceduralClip("walk", 1f, true, static (t, p) => Stride(t, p, legSwing: 25f, kneeBend: 30f, armSwing: 20f, lean: 3f, bob: 0.025f));

    /// <summary>A sprint: fast strides, forward lean, pumping arms; cycles 1.7 times a second.</summary>
    public static readonly AnimationClip Run = new ProceduralClip("run", 0.6f, true, static (t, p) => Stride(t, p, legSwing: 45f, kneeBend: 70f, armSwing: 50f, lean: 12f, bob: 0.05f));

    /// <summary>Both arms thrown up, bouncing on the spot.</summary>
    public static readonly AnimationClip Victory = new ProceduralClip("victory", 0.8f, true, static (t, p) =>
    {
        var bounce = MathF.Abs(ClipMath.Wave(t, 1f));
        var wave = ClipMath.Wave(t, 1f);
        p.Rotate(HumanBone.ArmL, -165f + 10f * wave, 0f, -25f);
        p.Rotate(HumanBone.ArmR, -165f - 10f * wave, 0f, 25f);
        p.Rotate(HumanBone.ForearmL, -15f, 0f, 0f);
        p.Rotate(HumanBone.ForearmR, -15f, 0f, 0f);
        p.Rotate(HumanBone.Head, -15f, 0f, 0f);
        p.Rotate(HumanBone.Spine, -5f, 0f, 0f);
        p.Rotate(HumanBone.ShinL, 20f * bounce, 0f, 0f);
        p.Rotate(HumanBone.ShinR, 20f * bounce, 0f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.08f * (1f - bounce), 0f));
    });

    /// <summary>Tumbling through the air: arms flailing overhead, legs kicking.</summary>
    public static readonly AnimationClip Falling = new ProceduralClip("falling", 0.7f, true, static (t, p) =>
    {
        var flail = ClipMath.Wave(t, 1f);
        var kick = ClipMath.Wave(t, 2f);
        p.Rotate(HumanBone.Spine, -12f, 0f, 0f);
        p.Rotate(HumanBone.Head, -20f, 0f, 0f);
        p.Rotate(HumanBone.ArmL, -140f + 35f * flail, 0f, -45f);
        p.Rotate(HumanBone.ArmR, -140f - 35f * flail, 0f, 45f);
        p.Rotate(HumanBone.ForearmL, -30f, 0f, 0f);
        p.Rotate(HumanBone.ForearmR, -30f, 0f, 0f);
        p.Rotate(HumanBone.LegL, -30f + 30f * kick, 0f, -10f);
        p.Rotate(HumanBone.LegR, -30f - 30f * kick, 0f, 10f);
        p.Rotate(HumanBone.ShinL, 40f, 0f, 0f);
        p.Rotate(HumanBone.ShinR, 40f, 0f, 0f);
    });

    /// <summary>Knocked out: buckles, topples backwards and stays lying on the ground.</summary>
    public static readonly AnimationClip Knockout = new ProceduralClip("knockout", 1.1f, false, static (t, p) =>
    {
        var buckle = ClipMath.SmoothStep(0f, 0.3f, t) * (1f - ClipMath.SmoothStep(0.3f, 0.7f, t));
        var fall = ClipMath.SmoothStep(0.15f, 0.75f, t) * ClipMath.SmoothStep(0.15f, 0.75f, t);
        var settle = ClipMath.SmoothStep(0.75f, 1f, t);
        p.Rotate(HumanBone.Hips, -88f * fall, 0f, 4f * settle);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -0.12f * buckle - 0.74f * fall, -0.2f * fall));
        p.Rotate(HumanBone.Spine, 20f * buckle - 5f * settle, 0f, 0f);
        p.Rotate(HumanBone.Head, 25f * buckle - 10f * fall, 15f * settle, 0f);
        p.Rotate(HumanBone.ArmL, -40f * fall, 0f, -20f - 55f * fall);
        p.Rotate(HumanBone.ArmR, -30f * fall, 0f, 20f + 60f * fall);
        p.Rotate(HumanBone.LegL, -25f * buckle - 15f * fall, 0f, -8f * fall);
        p.Rotate(HumanBone.LegR, -25f * buckle - 5f * fall, 0f, 12f * fall);
        p.Rotate(HumanBone.ShinL, 50f * buckle + 20f * fall, 0f, 0f);
        p.Rotate(HumanBone.ShinR, 50f * buckle + 5f * fall, 0f, 0f);
    });

    /// <summary>A cheeky victory dance: swaying hips, arms pumping in turn, stepping on the spot.</summary>
    public static readonly AnimationClip Dance = new ProceduralClip("dance", 1.2f, true, static (t, p) =>
    {
        var sway = ClipMath.Wave(t, 1f);
        var beat = ClipMath.Wave(t, 2f);
        p.Rotate(HumanBone.Hips, 0f, 20f * sway, 8f * sway);
        p.SetOffset(HumanBone.Hips, new Vector3(0.04f * sway, -0.03f + 0.03f * MathF.Abs(beat), 0f));
        p.Rotate(HumanBone.Spine, 0f, -15f * sway, -10f * sway);
        p.Rotate(HumanBone.Head, 10f * beat, 15f * sway, 0f);
        p.Rotate(HumanBone.ArmL, -120f + 50f * sway, 0f, -30f);
        p.Rotate(HumanBone.ArmR, -120f - 50f * sway, 0f, 30f);
        p.Rotate(HumanBone.ForearmL, -60f - 30f * beat, 0f, 0f);
        p.Rotate(HumanBone.ForearmR, -60f + 30f * beat, 0f, 0f);
        p.Rotate(HumanBone.LegL, -20f * MathF.Max(0f, sway), 0f, -5f);
        p.Rotate(HumanBone.LegR, -20f * MathF.Max(0f, -sway), 0f, 5f);
        p.Rotate(HumanBone.ShinL, 35f * MathF.Max(0f, sway), 0f, 0f);
        p.Rotate(HumanBone.ShinR, 35f * MathF.Max(0f, -sway), 0f, 0f);
    });

    // One gait cycle: the left leg swings forward in the first half, the right in the second, the
    // arms swing against the legs and the hips bob twice (once per footfall).
    private static void Stride(float t, Pose p, float legSwing, float kneeBend, float armSwing, float lean, float bob)
    {
        var swing = ClipMath.Wave(t);
        p.Rotate(HumanBone.LegL, -legSwing * swing, 0f, 0f);
        p.Rotate(HumanBone.LegR, legSwing * swing, 0f, 0f);
        // The knee folds while its leg passes under the body on the way forward.
        p.Rotate(HumanBone.ShinL, kneeBend * MathF.Max(0f, ClipMath.Wave(t, 1f, 0.15f)), 0f, 0f);
        p.Rotate(HumanBone.ShinR, kneeBend * MathF.Max(0f, -ClipMath.Wave(t, 1f, 0.15f)), 0f, 0f);
        p.Rotate(HumanBone.ArmL, armSwing * swing, 0f, -6f);
        p.Rotate(HumanBone.ArmR, -armSwing * swing, 0f, 6f);
        p.Rotate(HumanBone.ForearmL, -20f - armSwing * 0.8f, 0f, 0f);
        p.Rotate(HumanBone.ForearmR, -20f - armSwing * 0.8f, 0f, 0f);
        p.Rotate(HumanBone.Spine, lean, -6f * swing, 0f);
        p.Rotate(HumanBone.Hips, 0f, 6f * swing, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, bob * MathF.Abs(ClipMath.Wave(t, 1f, 0.25f)) - bob * 0.5f, 0f));
    }
}
