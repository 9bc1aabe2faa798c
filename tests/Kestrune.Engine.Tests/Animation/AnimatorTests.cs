/*
 * Runs Animators on a GameHost in fixed steps and checks their states, parameters and the bones
 * they move. Most tests build a FighterController, hand it to CreateFighter for a body with a
 * humanoid rig, set parameters, and then step the host, because parameter changes lead to
 * transitions only as frames pass. Fades are set to 0 where a test is about which state follows,
 * and kept where the fade itself matters.
 */
using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Fifty steps make a second, so the 0.1 s default fade lasts five frames.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host and its time scale are
    /// not shared between tests.
    /// </summary>
    private readonly GameHost _host = new(seed: 3);

    // A fighter like the arena robots: idle, a fight stance on a bool, one-shot blows on triggers.
    private static AnimatorController FighterController(float fade = 0.1f)
    {
        var c = new AnimatorController("fighter");
        c.AddBool("IdleFight");
        c.AddBool("Falling");
        c.AddTrigger("Punch");
        c.AddTrigger("Kick");
        c.AddFloat("Blend");
        // Idle is added first, and that is the state the animator starts in.
        c.AddState("Idle", TestClips.Idle);
        c.AddState("IdleFight", TestClips.Guard);
        c.AddState("Falling", TestClips.Knockout);
        c.AddTransition("Idle", "IdleFight", AnimatorCondition.If("IdleFight")).WithDuration(fade);
        c.AddTransition("IdleFight", "Idle", AnimatorCondition.IfNot("IdleFight")).WithDuration(fade);
        c.AddOneShotState("Punch", TestClips.Punch, returnTo: "IdleFight", fadeSeconds: fade);
        c.AddOneShotState("Kick", TestClips.Kick, returnTo: "IdleFight", fadeSeconds: fade);
        // Blows start from IdleFight alone. A Punch or Kick trigger set during Idle therefore
        // finds no transition and has to wait.
        c.AddTransition("IdleFight", "Punch", AnimatorCondition.If("Punch")).WithDuration(fade);
        c.AddTransition("IdleFight", "Kick", AnimatorCondition.If("Kick")).WithDuration(fade);
        c.AddAnyStateTransition("Falling", AnimatorCondition.If("Falling")).WithDuration(0f);
        return c;
    }

    /// <summary>
    /// The rig is not handed to the animator, which finds it below the body by itself. It is
    /// returned so that tests can read and turn bones directly.
    /// </summary>
    private (Animator Animator, Rig Rig) CreateFighter(AnimatorController controller)
    {
        var body = new GameObject(_host, "robot");
        var rig = HumanoidSkeleton.Build(body.Transform);
        var animator = body.AddComponent<Animator>(a => a.Controller = controller);
        return (animator, rig);
    }

    /// <summary>
    /// Rounds to the nearest frame, because a float quotient can land just under a whole number and
    /// a plain cast would then drop a frame. 0.2 s gives 10 steps.
    /// </summary>
    private void StepSeconds(float seconds) => _host.StepFrames((int)MathF.Round(seconds / Dt), Dt);

    [Fact]
    public void OneShot_PlaysOnTrigger_ThenReturnsToFightIdle()
    {
        var (animator, _) = CreateFighter(FighterController());
        animator.SetBool("IdleFight", true);
        // Long enough for the transition to start and its 0.1 s fade to finish, so the punch
        // begins from a settled stance.
        StepSeconds(0.2f);
        Assert.True(animator.IsInState(0, "IdleFight"));

        animator.SetTrigger("Punch");
        _host.Step(Dt);
        // The blow has begun fading in; the stance stays current until the fade ends.
        Assert.True(animator.IsInTransition());
        Assert.Equal("Punch", animator.GetNextStateName());
        Assert.True(animator.IsInState("IdleFight"));

        StepSeconds(0.1f);
        Assert.True(animator.IsInState("Punch"));

        // The clip's length plus one fade covers the rest of the blow and the fade back to the
        // stance.
        StepSeconds(TestClips.Punch.Length + 0.1f);
        Assert.True(animator.IsInState("IdleFight"));
        Assert.False(animator.IsInTransition());
    }

    [Fact]
    public void Trigger_IsConsumedByTheTransitionItFires_AndFiresOnce()
    {
        // Without a fade a transition completes in the step that starts it, so one step is enough
        // to see the new state.
        var (animator, _) = CreateFighter(FighterController(fade: 0f));
        animator.SetBool("IdleFight", true);
        _host.Step(Dt);

        animator.SetTrigger("Kick");
        _host.Step(Dt);
        Assert.True(animator.IsInState("Kick"));
        Assert.False(animator.IsTriggerSet("Kick"));

        StepSeconds(TestClips.Kick.Length + 0.1f);
        Assert.True(animator.IsInState("IdleFight"));
        // Another 25 frames in the stance, where a trigger left set would start the kick again.
        StepSeconds(0.5f);
        Assert.True(animator.IsInState("IdleFight")); // no second kick
    }

    [Fact]
    public void Trigger_StaysSet_UntilATransitionCanUseIt()
    {
        var (animator, _) = CreateFighter(FighterController(fade: 0f));
        animator.SetTrigger("Punch"); // Idle has no way to punch

        StepSeconds(0.5f);
        Assert.True(animator.IsInState("Idle"));
        Assert.True(animator.IsTriggerSet("Punch"));

        animator.SetBool("IdleFight", true);
        _host.Step(Dt); // Idle → IdleFight
        _host.Step(Dt); // IdleFight → Punch, using the waiting trigger
        Assert.True(animator.IsInState("Punch"));
        Assert.False(animator.IsTriggerSet("Punch"));
    }

    [Fact]
    public void AnyState_Transition_DoesNotRestartItself()
    {
        var (animator, _) = CreateFighter(FighterController(fade: 0f));
        animator.SetBool("Falling", true);
        _host.Step(Dt);
        Assert.True(animator.IsInState("Falling"));

        // Falling stays true, so the any-state condition holds on each of these 25 frames. Were
        // the state entered again each time, its progress would stay near 0 instead of passing
        // 0.4.
        StepSeconds(0.5f);

        Assert.True(animator.IsInState("Falling"));
        Assert.True(animator.GetNormalizedTime() > 0.4f);
    }

    /// <summary>
    /// Half the clip's length is played, so the progress is half the speed. At speed 2 a full pass
    /// reads 1 and is not wrapped to 0, and a negative speed stands still rather than playing
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.125f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    public void Speed_ScalesStateProgress(float speed, float expectedNormalizedTime)
    {
        var (animator, _) = CreateFighter(FighterController());
        animator.Speed = speed;

        StepSeconds(TestClips.Idle.Length / 2f);

        Assert.Equal(expectedNormalizedTime, animator.GetNormalizedTime(), 3);
    }

    /// <summary>
    /// NaN and infinity leave the last good value, 1.5, in place; either one would otherwise spoil
    /// the state's progress for good.
    /// </summary>
    [Fact]
    public void Speed_IgnoresNonNumbers()
    {
        var (animator, _) = CreateFighter(FighterController());
        animator.Speed = 1.5f;
        animator.Speed = float.NaN;
        animator.Speed = float.PositiveInfinity;
        Assert.Equal(1.5f, animator.Speed);
    }

    [Fact]
    public void Progress_FollowsGameTime_WhenTimeScaled()
    {
        var (animator, _) = CreateFighter(FighterController());
        // Animation runs on scaled time, unlike audio sources, whose time ignores the scale.
        _host.Time.TimeScale = 0.5f;

        StepSeconds(1f);

        Assert.Equal(0.25f, animator.GetNormalizedTime(), 3); // 0.5 game seconds of a 2 s idle
    }

    /// <summary>
    /// Setting a name the controller lacks neither throws nor creates the parameter, and reading it
    /// gives false or 0. A layer index that does not exist likewise answers false.
    /// </summary>
    [Fact]
    public void UnknownParameters_AreIgnored()
    {
        var (animator, _) = CreateFighter(FighterController());

        animator.SetBool("Victory", true);
        animator.SetTrigger("Dance");
        animator.SetFloat("Nope", 3f);
        animator.ResetTrigger("Nope");
        _host.Step(Dt);

        Assert.False(animator.GetBool("Victory"));
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.False(animator.HasParameter("Victory"));
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.IsInState(5, "Idle"));
    }

    [Fact]
    public void Animator_WithoutController_IsHarmless()
    {
        var animator = new GameObject(_host, "empty").AddComponent<Animator>();

        animator.SetBool("Running", true);
        _host.Step(Dt);

        Assert.False(animator.IsInState("Idle"));
        Assert.Null(animator.GetCurrentStateName());
    }

    [Fact]
    public void Enabled_DrivesTheRig_AndDisabledLeavesItAlone()
    {
        var (animator, rig) = CreateFighter(FighterController());
        animator.SetBool("IdleFight", true);
        StepSeconds(0.3f);
        var arm = rig[HumanBone.ArmL]!;
        // Shows that the animator was turning this arm before it is disabled; otherwise the last
        // check could pass on a bone it never touches.
        Assert.NotEqual(Quaternion.Identity, arm.LocalRotation);

        animator.Enabled = false;
        var held = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        arm.LocalRotation = held; // physics moves the limb now
        // The comparison below is exact, so a single write by the disabled animator in these 25
        // frames would fail it.
        StepSeconds(0.5f);

        Assert.Equal(held, arm.LocalRotation);
    }

    [Fact]
    public void ClearedRig_DrivesNothing_ButStatesRunOn()
    {
        var (animator, rig) = CreateFighter(FighterController());
        // The skeleton is still below the body, so this also shows that a rig cleared on purpose
        // is not searched for again.
        animator.Rig = null;
        var hips = rig[HumanBone.Hips]!;
        var before = hips.LocalPosition;

        StepSeconds(0.5f);

        Assert.Equal(before, hips.LocalPosition);
        // Half a second of the 2 s idle is 0.25, so the state clock kept going without a rig.
        Assert.True(animator.GetNormalizedTime() > 0.2f);
    }

    [Fact]
    public void Reenabling_StartsOver_UnlessStateIsKept()
    {
        var (animator, _) = CreateFighter(FighterController(fade: 0f));
        animator.SetBool("IdleFight", true);
        _host.Step(Dt);

        // No step is run between the toggle and the checks: the return to the first state and the
        // clearing of parameters have both happened by the time SetActive returns.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.True(animator.IsInState("Idle"));
        Assert.False(animator.GetBool("IdleFight"));

        // With this set, the state survives the switch. This half toggles the component rather
        // than its object.
        animator.KeepStateOnDisable = true;
        animator.SetBool("IdleFight", true);
        _host.Step(Dt);
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.True(animator.IsInState("IdleFight"));
    }

    [Fact]
    public void Rig_IsFoundBelowTheAnimator_WhenNotGiven()
    {
        var body = new GameObject(_host, "enemy");
        var animator = body.AddComponent<Animator>(a => a.Controller = FighterController());
        var model = new GameObject(_host, "model", body.Transform);
        // The skeleton does not exist yet when the component is added, so a single search at that
        // moment would find nothing. The step that follows gives the animator its chance to look
        // again.
        HumanoidSkeleton.Build(model.Transform, height: 0.9f); // added after the animator

        _host.Step(Dt);

        Assert.NotNull(animator.Rig);
        Assert.Equal(15, animator.Rig!.BoneCount);
        // The scale follows the requested height: 0.9 comes out as half size.
        Assert.Equal(0.5f, animator.Rig.Scale, 3);
    }

    [Fact]
    public void CrossFade_BlendsThePoses_HalfwayAtHalfTheFade()
    {
        // Each clip holds the hips at one constant offset, 0 in A and 1 upwards in B, so the hips'
        // height above rest reads directly as the weight of B in the blend.
        var c = new AnimatorController("blend");
        c.AddTrigger("Go");
        c.AddState("A", new KeyframeClip("a", 1f, loop: true).KeyOffset(HumanBone.Hips, 0f, Vector3.Zero));
        c.AddState("B", new KeyframeClip("b", 1f, loop: true).KeyOffset(HumanBone.Hips, 0f, new Vector3(0f, 1f, 0f)));
        c.AddTransition("A", "B", AnimatorCondition.If("Go")).WithDuration(0.2f);
        var (animator, rig) = CreateFighter(c);
        var hips = rig[HumanBone.Hips]!;
        var rest = hips.LocalPosition.Y;

        animator.SetTrigger("Go");
        _host.Step(Dt); // the fade starts at 0
        // Five frames are 0.1 s of the 0.2 s fade, a weight of one half.
        StepSeconds(0.1f);

        Assert.Equal(rest + 0.5f, hips.LocalPosition.Y, 3);
        StepSeconds(0.2f);
        Assert.Equal(rest + 1f, hips.LocalPosition.Y, 3);
        Assert.True(animator.IsInState("B"));
    }

    [Fact]
    public void FloatConditions_AndExitTime_GateTransitions()
    {
        var c = new AnimatorController("gates");
        c.AddFloat("Speed");
        c.AddState("Stand", TestClips.Idle);
        c.AddState("Walk", TestClips.Walk);
        // The exit time is a share of the clip, so 0.5 of the 2 s idle is reached after 1 s. Both
        // the exit time and the speed condition must hold.
        c.AddTransition("Stand", "Walk", AnimatorCondition.Greater("Speed", 0.5f)).WithExitTime(0.5f).WithDuration(0f);
        var (animator, _) = CreateFighter(c);

        animator.SetFloat("Speed", 0.4f);
        StepSeconds(1.2f); // past the exit time, speed too low
        Assert.True(animator.IsInState("Stand"));

        animator.SetFloat("Speed", 0.9f);
        // Progress was already 0.6 when the speed rose. An exit time that has passed still counts
        // as reached, so the transition need not wait for the next loop.
        _host.Step(Dt);
        Assert.True(animator.IsInState("Walk"));
    }

    /// <summary>
    /// Play acts at once: the state is read back with no step in between, and an unknown name
    /// leaves the current state running.
    /// </summary>
    [Fact]
    public void Play_JumpsToState_AndIgnoresUnknownNames()
    {
        var (animator, _) = CreateFighter(FighterController());

        animator.Play("Kick");
        Assert.True(animator.IsInState("Kick"));
        animator.Play("Nope");
        Assert.True(animator.IsInState("Kick"));
    }

    [Fact]
    public void Layers_RunTheirOwnStates_AndOverrideTheirBones()
    {
        var c = FighterController();
        // AddLayer returns the new layer's index, which the states, Play and IsInState then need;
        // without it they would mean layer 0.
        var upper = c.AddLayer("Wave", 1f);
        // Rest has no keys, so the layer moves no bones until Wave is played.
        c.AddState("Rest", new KeyframeClip("rest", 1f, loop: true), layer: upper);
        c.AddState("Wave", new KeyframeClip("wave", 1f, loop: true).Key(HumanBone.ArmR, 0f, new Vector3(0f, 0f, 90f)), layer: upper);
        var (animator, rig) = CreateFighter(c);

        animator.Play("Wave", upper);
        _host.Step(Dt);

        Assert.True(animator.IsInState(upper, "Wave"));
        Assert.True(animator.IsInState(0, "Idle"));
        // The arm hangs along -Y at rest. Turned 90 degrees about Z, (0, -1, 0) becomes (1, 0, 0),
        // so X reads 1.
        var hand = Vector3.Transform(-Vector3.UnitY, rig[HumanBone.ArmR]!.LocalRotation);
        Assert.Equal(1f, hand.X, 3); // arm straight out to the side
    }
}
