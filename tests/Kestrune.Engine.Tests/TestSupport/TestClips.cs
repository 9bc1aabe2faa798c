using System.Numerics;
using Kestrune.Engine.Animation;

namespace Kestrune.Engine.Tests.TestSupport;

/// <summary>Small clips of the engine's own tests, with the lengths and loops of a fighter's motions:
/// each turns one bone (the knockout also drops the hips), enough to see a rig being driven.</summary>
internal static class TestClips
{
    public static readonly AnimationClip Idle = Turning("idle", 2f, loop: true, HumanBone.Spine);

    public static readonly AnimationClip Walk = Turning("walk", 1f, loop: true, HumanBone.LegL);

    public static readonly AnimationClip Run = Turning("run", 0.6f, loop: true, HumanBone.LegR);

    public static readonly AnimationClip Guard = Turning("guard", 1f, loop: true, HumanBone.ArmL);

    public static readonly AnimationClip Punch = Turning("punch", 0.55f, loop: false, HumanBone.ArmR);

    public static readonly AnimationClip Kick = Turning("kick", 0.7f, loop: false, HumanBone.LegR);

    public static readonly AnimationClip Knockout = new ProceduralClip("knockout", 1.1f, false, static (t, p) =>
    {
        p.Rotate(HumanBone.Hips, -90f * t, 0f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -0.8f * t, 0f));
    });

    private static AnimationClip Turning(string name, float length, bool loop, HumanBone bone) =>
        new ProceduralClip(name, length, loop, (t, p) => p.Rotate(bone, 10f + 30f * t, 0f, 0f));
}
