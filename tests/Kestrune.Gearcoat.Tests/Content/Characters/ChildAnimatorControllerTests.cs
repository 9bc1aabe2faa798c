/*
 * Drives the child model's animator through its bools and reads which state it has reached after a
 * number of frames. Each test case gets its own host and model from Model, and frames are a
 * sixtieth of a second, so 20 of them are a third of a second.
 */
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Content.Characters;

namespace Kestrune.Gearcoat.Tests.Content.Characters;

public sealed class ChildAnimatorControllerTests
{
    private const float FrameTime = 1f / 60f;

    private static (GameHost Host, Animator Animator) Model()
    {
        var host = new GameHost(seed: 1);
        var root = new GameObject(host, "Child");
        var model = ChildModelBuilder.Build(root.Transform);
        // Gives the new model two frames to get going before a test sets parameters.
        host.StepFrames(2, FrameTime);
        return (host, model.Animator);
    }

    [Fact]
    public void ASwing_PlaysOnce_AndTheStillSetBoolDoesNotStartItAgain()
    {
        var (host, animator) = Model();
        animator.SetBool("Running", true);
        host.StepFrames(20, FrameTime);
        Assert.Equal("Run", animator.GetCurrentStateName());

        animator.SetBool("Running", false);
        animator.SetBool("Attack3", true);
        host.StepFrames(10, FrameTime);
        Assert.Equal("Attack3", animator.GetCurrentStateName());

        // Two seconds outlast the swing. The bool is still true, so a controller going by its
        // value alone would be swinging again instead of resting in Recover.
        host.StepFrames(120, FrameTime);
        Assert.Equal("Recover", animator.GetCurrentStateName());
        Assert.True(animator.GetBool("Attack3"));

        // With the attack bool cleared, Recover must still let the child run.
        animator.SetBool("Attack3", false);
        animator.SetBool("Running", true);
        host.StepFrames(20, FrameTime);
        Assert.Equal("Run", animator.GetCurrentStateName());
    }

    [Theory]
    [InlineData("Victory", "Victory")]
    [InlineData("Falling", "Falling")]
    public void Bools_LeadToTheirStates(string parameter, string state)
    {
        var (host, animator) = Model();

        animator.SetBool(parameter, true);
        host.StepFrames(30, FrameTime);

        Assert.Equal(state, animator.GetCurrentStateName());
    }
}
