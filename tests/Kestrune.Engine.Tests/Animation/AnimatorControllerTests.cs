/*
 * Checks what an AnimatorController accepts while it is being defined, with no Animator running
 * it. Each test starts from a new Minimal controller, then adds to it or looks something up, so a
 * rejected addition in one test can't disturb another.
 */
using Kestrune.Engine.Animation;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Animation;

public sealed class AnimatorControllerTests
{
    private static AnimatorController Minimal()
    {
        var c = new AnimatorController("minimal");
        c.AddBool("Running");
        c.AddTrigger("Jump");
        c.AddFloat("Speed");
        c.AddState("Idle", TestClips.Idle);
        c.AddState("Run", TestClips.Run);
        return c;
    }

    /// <summary>
    /// One case for each way to misfit: an undeclared name, a number comparison on a bool, and a
    /// plain If or IfNot on a float or a trigger.
    /// </summary>
    public static TheoryData<AnimatorCondition> MisfitConditions => new()
    {
        AnimatorCondition.If("Missing"),
        AnimatorCondition.Greater("Running", 1f),
        AnimatorCondition.If("Speed"),
        AnimatorCondition.IfNot("Jump"),
    };

    [Theory]
    [MemberData(nameof(MisfitConditions))]
    public void AddTransition_Throws_OnConditionThatCannotWork(AnimatorCondition condition)
    {
        var c = Minimal();
        Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Run", condition));
    }

    [Fact]
    public void Definitions_Throw_OnUnknownOrDuplicateNames()
    {
        var c = Minimal();

        Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Fly"));
        Assert.Throws<ArgumentException>(() => c.AddState("Idle", TestClips.Walk));
        Assert.Throws<ArgumentException>(() => c.AddBool("Running"));
        // No layer was added, so index 2 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("Wave", TestClips.Walk, layer: 2));
    }

    [Fact]
    public void States_TakeLoopFromClip_UnlessTold()
    {
        var c = Minimal();

        // Run's clip loops and Punch's does not; an explicit loop argument wins over the clip.
        Assert.True(c.FindState(0, "Run")!.Loop);
        Assert.False(c.AddState("Punch", TestClips.Punch).Loop);
        Assert.True(c.AddState("Held", TestClips.Punch, loop: true).Loop);
        Assert.Equal(-1, c.IndexOfParameter("Nope"));
    }
}
