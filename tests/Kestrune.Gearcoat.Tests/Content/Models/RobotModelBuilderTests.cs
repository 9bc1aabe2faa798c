/*
 * Builds robots from RobotModelBuilder and checks their parts, their shared materials and the
 * animator states they reach. Look supplies fresh materials for each robot. The animation tests
 * attach an Animator with the built rig and a controller, set parameters, then step the host a
 * fixed number of frames before reading the state of layer 0. The steps within a test build on
 * each other, since bools set earlier stay set.
 */
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Tests.Content.Models;

public sealed class RobotModelBuilderTests
{
    /// <summary>
    /// Frame time in seconds, so 60 stepped frames are one second of animation.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Without a frame the look leaves Frame null, as the boss test does.
    /// </summary>
    private static RobotLook Look(bool frame = true) => new()
    {
        First = new Material("first", Color.FromHex("#2F80ED")),
        Second = new Material("second", Color.FromHex("#F2C94C")),
        Visor = new Material("visor", Color.White),
        Frame = frame ? new Material("frame", Color.Gray) : null,
    };

    [Fact]
    public void Robot_HasItsPartsFeetFirst_AllSharingTheTwoBodyMaterials()
    {
        var host = new GameHost(seed: 1);
        var look = Look();
        var robot = RobotModelBuilder.Build(new GameObject(host, "Robot").Transform, look);

        Assert.Equal(RobotModelBuilder.PartCount, robot.Parts.Length);
        Assert.StartsWith("Foot", robot.Parts[0].Name);
        Assert.Equal("Antenna", robot.Parts[^1].Name);
        Assert.Equal(15, robot.Rig.BoneCount);
        Assert.Same(look.First, robot.Body.SharedMaterials[0]);
        Assert.Same(look.Second, robot.Body.SharedMaterials[1]);

        // One pair of materials for the whole robot: recolouring them recolours every part.
        foreach (var part in robot.Parts)
        {
            var materials = part.GetComponent<MeshRenderer>()!.SharedMaterials;
            // The visor is the one part with a material of its own, and has just that one.
            if (part.Name == "Visor")
            {
                Assert.Same(look.Visor, Assert.Single(materials));
                continue;
            }

            Assert.Same(look.First, materials[0]);
            Assert.Same(look.Second, materials[1]);
        }
    }

    [Fact]
    public void PlayerRobot_CheersWalksAndFights_OnItsParameters()
    {
        var host = new GameHost(seed: 1);
        var root = new GameObject(host, "Robot");
        var model = RobotModelBuilder.Build(root.Transform, Look());
        var animator = root.AddComponent<Animator>(a =>
        {
            a.Rig = model.Rig;
            a.Controller = RobotAnimations.PlayerController;
        });
        host.StepFrames(2, Dt);
        Assert.True(animator.IsInState(0, "Idle"));

        animator.SetBool("Victory", true);
        host.StepFrames(20, Dt);
        Assert.True(animator.IsInState(0, "Victory"));

        // Victory is still true here, so Walking must win over it. In the same way IdleFight must
        // win below while both others are set.
        animator.SetBool("Walking", true);
        host.StepFrames(20, Dt);
        Assert.True(animator.IsInState(0, "Walking"));

        animator.SetBool("IdleFight", true);
        host.StepFrames(30, Dt);
        Assert.True(animator.IsInState(0, "IdleFight"));

        animator.SetTrigger("Kick");
        // A quarter of a second is enough to enter the kick but not to finish it; one second more
        // must bring the robot back to the fight stance without a further parameter.
        host.StepFrames(15, Dt);
        Assert.True(animator.IsInState(0, "Kick"));
        host.StepFrames(60, Dt);
        Assert.True(animator.IsInState(0, "IdleFight"));

        animator.SetTrigger("Fall");
        host.StepFrames(15, Dt);
        Assert.True(animator.IsInState(0, "Fall"));
    }

    [Fact]
    public void Boss_WaitsInTheFightStance_StrikesAndDances()
    {
        var host = new GameHost(seed: 1);
        var root = new GameObject(host, "Boss");
        var model = RobotModelBuilder.Build(root.Transform, Look(frame: false));
        var animator = root.AddComponent<Animator>(a =>
        {
            a.Rig = model.Rig;
            a.Controller = RobotAnimations.BossController;
        });
        host.StepFrames(2, Dt);
        // The boss reaches the fight stance with no parameter set, unlike the player robot, which
        // begins in Idle.
        Assert.True(animator.IsInState(0, "IdleFight"));

        animator.SetTrigger("Kick2");
        host.StepFrames(15, Dt);
        Assert.True(animator.IsInState(0, "Kick2"));
        // About 1.17 seconds, time for the second kick to end and blend back.
        host.StepFrames(70, Dt);
        Assert.True(animator.IsInState(0, "IdleFight"));

        animator.SetTrigger("Dance");
        host.StepFrames(20, Dt);
        Assert.True(animator.IsInState(0, "Dance"));
    }
}
