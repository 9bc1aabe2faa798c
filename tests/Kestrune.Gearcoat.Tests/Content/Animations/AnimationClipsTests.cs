/*
 * Samples the character's animation clips at times from 0 to 1 and checks the poses as numbers,
 * without a host or a model. The theories fetch clips by name and look at the whole length, then
 * at the join between end and start. The facts pin the direction of two motions: the fall of the
 * knockout and the leg swing of the run.
 */
using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Gearcoat.Content.Animations;

namespace Kestrune.Gearcoat.Tests.Content.Animations;

public sealed class AnimationClipsTests
{
    /// <summary>
    /// A name must match a public static field of AnimationClips, because Clip finds it by
    /// reflection; a wrong one fails only at run time. A new clip is not covered until it is listed
    /// here.
    /// </summary>
    public static TheoryData<string> ClipNames => new()
    {
        "Idle", "Walk", "Run", "Victory", "Falling", "Knockout", "Dance", "FightIdle",
        "Attack1", "Attack2", "Attack3", "Attack4", "Attack5", "Punch", "Punch2", "Kick", "Kick2", "Throw",
    };

    private static AnimationClip Clip(string name) =>
        (AnimationClip)typeof(AnimationClips).GetField(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_GivesFinitePoses_ThroughoutItsLength(string name)
    {
        var clip = Clip(name);
        var pose = new Pose();
        for (var i = 0; i <= 50; i++)
        {
            // One pose serves all 51 samples; without the reset, the mask check could pass on
            // bones written by an earlier sample.
            pose.Reset();
            clip.Sample(i / 50f, pose);
            Assert.NotEqual(0u, pose.WrittenMask);
            for (var b = 0; b < Pose.BoneCount; b++)
            {
                var q = pose.GetRotation((HumanBone)b);
                // NaN or infinity in one component carries through the sum, so a single test
                // covers all four.
                Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W), name + " rotation");
                Assert.Equal(1f, q.Length(), 3);
                var o = pose.GetOffset((HumanBone)b);
                Assert.True(float.IsFinite(o.X + o.Y + o.Z), name + " offset");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_EndsOnItsStartPose_WhenLoopingOrReturningToStance(string name)
    {
        var clip = Clip(name);
        if (name is "Knockout")
        {
            return; // ends lying down on purpose
        }

        var start = new Pose();
        var end = new Pose();
        clip.Sample(0f, start);
        clip.Sample(1f, end);
        for (var b = 0; b < Pose.BoneCount; b++)
        {
            var bone = (HumanBone)b;
            // q and -q are the same rotation, so the sign is dropped. The dot is the cosine of
            // half the angle between the poses: 0.999 allows about 5 degrees.
            var dot = MathF.Abs(Quaternion.Dot(start.GetRotation(bone), end.GetRotation(bone)));
            Assert.True(dot > 0.999f, $"{name}: {bone} jumps between end and start");
            Assert.True(Vector3.Distance(start.GetOffset(bone), end.GetOffset(bone)) < 0.01f, $"{name}: {bone} offset jumps");
        }
    }

    [Fact]
    public void Knockout_EndsLyingOnTheGround()
    {
        var pose = new Pose();
        AnimationClips.Knockout.Sample(1f, pose);

        // The hips' up axis after the turn; a Y within 0.1 means the torso is less than 6 degrees
        // from level.
        var up = Vector3.Transform(Vector3.UnitY, pose.GetRotation(HumanBone.Hips));
        Assert.True(MathF.Abs(up.Y) < 0.1f); // the torso lies flat
        Assert.True(pose.GetOffset(HumanBone.Hips).Y < -0.7f);
    }

    [Fact]
    public void Run_SwingsLegsAgainstEachOther()
    {
        var pose = new Pose();
        AnimationClips.Run.Sample(0.25f, pose);

        // An unturned leg points along -Y. A Z beyond 0.5 on that unit vector means a swing of at
        // least 30 degrees.
        var left = Vector3.Transform(-Vector3.UnitY, pose.GetRotation(HumanBone.LegL));
        var right = Vector3.Transform(-Vector3.UnitY, pose.GetRotation(HumanBone.LegR));
        Assert.True(left.Z > 0.5f);  // left foot forward
        Assert.True(right.Z < -0.5f); // right foot back
    }
}
