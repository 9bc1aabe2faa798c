/*
 * Raises the suit events on the game's bus and checks what the child, garage, door and camera do
 * in answer, at set moments of real time. The constructor boots a game and steps it until the
 * garage scene is active and the loading screen has gone; the tests start from there.
 * StepRealSeconds then moves the unscaled clock to just before and just after a step that is due,
 * so a pair of checks pins down its time. Handlers put on the bus are taken off in finally blocks,
 * so a failed assertion does not leave them behind.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Content.Characters;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>The fitting's bus side and the garage exit, in a booted game's garage.</summary>
public sealed class CharacterGarageExitTests : IDisposable
{
    private const float Dt = BootedGame.FrameTime;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets a freshly booted
    /// game, and Dispose ends it.
    /// </summary>
    private readonly BootedGame _game = new();

    public CharacterGarageExitTests()
    {
        _game.StepUntil(() => _game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var loading = _game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        // The scene becomes active while the loading screen may still be up, hence the second
        // wait. Both waits come before the lookups, which need the scene's objects to exist.
        _game.StepUntil(() => !loading.ActiveSelf);
        Character = _game.Host.FindObjectOfType<CharacterBehaviour>()!;
        Garage = _game.Host.FindObjectOfType<GarageBehaviour>()!;
        Door = Garage.GetComponentInChildren<GarageDoorBehaviour>()!;
        Camera = Kestrune.Engine.Rendering.Camera.Main!;
    }

    private CharacterBehaviour Character { get; }

    private GarageBehaviour Garage { get; }

    private GarageDoorBehaviour Door { get; }

    private Camera Camera { get; }

    /// <summary>
    /// The animated model under the child. It has its own rotation, so the facing is checked on it
    /// and not on the child's root.
    /// </summary>
    private Transform Model => Character.Animator!.Transform;

    public void Dispose() => _game.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    // Steps until the given unscaled time since the start; returns the frames stepped.
    private void StepRealSeconds(double seconds)
    {
        // Half a frame is taken off so that rounding in the summed clock cannot add or drop a
        // step. For a time worth 27 frames the target lies at 26.5: after 26 steps the clock is
        // still short of it, after 27 it is past. The clock is unscaled, so slow motion does not
        // change the number of steps.
        var until = _game.Host.Time.UnscaledTime + seconds - Dt * 0.5;
        while (_game.Host.Time.UnscaledTime < until)
        {
            _game.Host.Step(Dt);
        }
    }

    [Fact]
    public void AnItemOfSeveralKinds_IsFittedInOneStep_WithOneDressingStepFinished()
    {
        var item = new SuitItemFixture(_game.Host, "hands_1");
        var pieces = new Behaviour[]
        {
            item.Piece<HandBehaviour>("HandL"), item.Piece<HandBehaviour>("HandR"),
            item.Piece<FingersBehaviour>("FingersL"), item.Piece<FingersBehaviour>("FingersR"),
            item.Piece<ElbowBehaviour>("ElbowL"), item.Piece<ElbowBehaviour>("ElbowR"),
            item.Piece<ShoulderBehaviour>("ShoulderL"), item.Piece<ShoulderBehaviour>("ShoulderR"),
        };
        // Runs parallel to pieces: the same index pairs a piece with its slot. Both must be
        // changed together, with the right shoulder last, since the handler looks at the last
        // pair.
        var slots = new[]
        {
            Character.leftHandSlot, Character.rightHandSlot, Character.leftFingersSlot, Character.rightFingersSlot,
            Character.leftElbowSlot, Character.rightElbowSlot, Character.leftShoulderSlot, Character.rightShoulderSlot,
        };
        var finished = 0;
        var fittedWhenRaised = false;
        void OnFinished()
        {
            finished++;
            // Looked at inside the handler, because after the ten frames below it would no longer
            // show whether the fitting or the event came first.
            fittedWhenRaised = pieces[^1].Transform.Parent == slots[^1]!.Transform;
        }

        GameManager.Events.DressingStepFinished += OnFinished;
        try
        {
            Character.ApplySuit(item.Suit);
            _game.Step(10);
        }
        finally
        {
            GameManager.Events.DressingStepFinished -= OnFinished;
        }

        // Eight pieces of four kinds went on, but the item counts as a single dressing step.
        Assert.Equal(1, finished);
        Assert.True(fittedWhenRaised, "the step finished before the last piece was on");
        for (var i = 0; i < pieces.Length; i++)
        {
            Assert.Same(slots[i]!.Transform, pieces[i].Transform.Parent);
        }

        Assert.True(GameManager.Audio.GetPool(AudioId.ApplySuit)!.InUseCount > 0);
    }

    [Fact]
    public void TheGarageExit_StartsTheRun3Point5SecondsAfterTheSuitEngages_WithEverythingWhereTheRunWantsIt()
    {
        var start = Character.Transform.Position;
        var doorX = Door.Transform.Position.X;
        var cameraZ = Camera.Transform.Position.Z;
        var border = _game.Host.FindObjectOfType<StartBorderBehaviour>(includeInactive: true)!;
        // Null until the event comes, which lets the check at 3.45 seconds show that the run has
        // not begun early.
        double? startedAt = null;
        var starts = 0;
        void OnStarted()
        {
            starts++;
            startedAt = _game.Host.Time.UnscaledTime;
        }

        GameManager.Events.LevelStarted += OnStarted;
        try
        {
            var engagedAt = _game.Host.Time.UnscaledTime;
            GameManager.Events.RaiseSuitEngaged();

            // This check and the one 0.1 seconds later lie either side of 0.5 seconds: the fight
            // sound is silent at 0.45 and playing at 0.55.
            StepRealSeconds(0.45);
            Assert.True(Character.suitEngagedEffect!.GameObject.ActiveSelf);
            Assert.True(Character.Animator!.GetBool(ChildAnimatorController.Victory));
            Assert.Equal(0, GameManager.Audio.GetPool(AudioId.Fight)!.InUseCount);
            StepRealSeconds(0.1);
            Assert.True(GameManager.Audio.GetPool(AudioId.Fight)!.InUseCount > 0);
            Assert.Equal(cameraZ + 1.5f, Camera.Transform.Position.Z, 3);

            StepRealSeconds(0.9); // 1.45 s
            Assert.False(Character.Animator.GetBool(ChildAnimatorController.Running));
            StepRealSeconds(0.2); // 1.65 s: the door opens and the child runs out
            Assert.False(Character.suitEngagedEffect.GameObject.ActiveSelf);
            Assert.Equal(200f, Camera.FarClipPlane);
            Assert.True(Character.Animator.GetBool(ChildAnimatorController.Running));
            Assert.False(Character.Animator.GetBool(ChildAnimatorController.Victory));
            Assert.False(border.GameObject.ActiveSelf);

            // 1.65 and 1.8 make 3.45 seconds, just short of the start; the next 0.1 goes past 3.5.
            // The garage must still be there until then, as the child is running out of it.
            StepRealSeconds(1.8); // 3.45 s
            Assert.Null(startedAt);
            Assert.True(Garage.GameObject.ActiveSelf);
            StepRealSeconds(0.1);

            Assert.Equal(1, starts);
            // To the frame: the run-out's tweens begin in the frame after the step that starts them.
            Assert.InRange(startedAt!.Value - engagedAt, 3.5 - Dt, 3.5 + 3 * Dt);
        }
        finally
        {
            GameManager.Events.LevelStarted -= OnStarted;
        }

        // The child ends 13 units further along the track and a quarter unit lower than it stood
        // in the garage.
        AssertNear(start + new Vector3(0f, -0.25f, 13f), Character.Transform.Position);
        AssertNear(new Vector3(0f, 10.5f, 2.2f), Camera.Transform.Position);
        // A dot product of 1 means the same rotation. The bound of 0.99999 leaves about half a
        // degree, and as the sign is kept, the negated quaternion would fail although it turns the
        // same way.
        Assert.True(Quaternion.Dot(MathUtil.Euler(40f, 0f, 0f), Camera.Transform.Rotation) > 0.99999f);
        Assert.Equal(doorX - 3.5f, Door.Transform.Position.X, 3);
        Assert.Equal(-1.2f, Garage.Transform.LocalPosition.Z, 4);
        Assert.False(Garage.GameObject.ActiveSelf);
        Assert.True(border.GameObject.ActiveSelf);
        // The run has started but nobody is steering, so the child stands still, facing down the
        // track.
        Assert.False(Character.Animator!.GetBool(ChildAnimatorController.Running));
        AssertNear(Vector3.UnitZ, Model.Forward, 1e-3f);
        Assert.True(Character.LevelStarted);
        Assert.True(GameManager.Audio.FadingCount > 0, "the music should be fading out");
    }

    [Fact]
    public void AfterTheExit_TheCameraFollowsTheChildAtTheOffsetItArrivedWith()
    {
        GameManager.Events.RaiseSuitEngaged();
        _game.StepUntil(() => Character.LevelStarted, maxSeconds: 5f);
        _game.Step(5);
        // Five frames after the start the camera is still where the exit left it, so the change
        // from the exit's movement to following makes no jump.
        AssertNear(new Vector3(0f, 10.5f, 2.2f), Camera.Transform.Position);

        Character.Transform.Position += new Vector3(1f, 0f, 4f);
        // One frame must be enough: the camera keeps its offset exactly, without trailing behind.
        // With the child at z 13 before the move, 13 - 10.8 gives the 2.2 checked above.
        _game.Step(1);

        AssertNear(Character.Transform.Position + new Vector3(0f, 10.5f, -10.8f), Camera.Transform.Position);
    }

    [Fact]
    public void SlowMotion_StretchesTheExitsTweens_ButNotItsRealTimeSteps()
    {
        double? startedAt = null;
        void OnStarted() => startedAt = _game.Host.Time.UnscaledTime;
        GameManager.Events.LevelStarted += OnStarted;
        try
        {
            // Set before the event so that the whole exit runs at half speed. The run-out then
            // ends at 1.5 + 2 / 0.5 = 5.5 real seconds, against 1.5 + 2 = 3.5 at normal speed.
            _game.Host.Time.TimeScale = 0.5f;
            var engagedAt = _game.Host.Time.UnscaledTime;
            GameManager.Events.RaiseSuitEngaged();

            // The run-out step comes 1.5 real seconds in, whatever the time scale.
            StepRealSeconds(1.45);
            Assert.False(Character.Animator!.GetBool(ChildAnimatorController.Running));
            StepRealSeconds(0.1);
            Assert.True(Character.Animator.GetBool(ChildAnimatorController.Running));

            // The two-second run out takes four real seconds at half speed.
            StepRealSeconds(3.8);
            // 1.45 + 0.1 + 3.8 is 5.35 seconds, still short of 5.5; the next 0.3 reaches 5.65.
            Assert.Null(startedAt);
            StepRealSeconds(0.3);
            Assert.NotNull(startedAt);
            // A frame or two later than 5.5 s: the tweens begin in the frame after the step that starts them.
            Assert.InRange(startedAt!.Value - engagedAt, 5.5 - Dt, 5.5 + 3 * Dt);
        }
        finally
        {
            GameManager.Events.LevelStarted -= OnStarted;
            _game.Host.Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void ASecondSuitEngaged_DoesNotPlayTheExitAgain()
    {
        var starts = 0;
        void OnStarted() => starts++;
        GameManager.Events.LevelStarted += OnStarted;
        try
        {
            GameManager.Events.RaiseSuitEngaged();
            StepRealSeconds(1.0);
            // Comes one second in, while the first exit is still under way and before its run-out
            // at 1.5 seconds.
            GameManager.Events.RaiseSuitEngaged();
            // Makes seven seconds in all. A second exit begun at one second would have raised its
            // own start at about 4.5, so it would be counted by now.
            StepRealSeconds(6.0);
        }
        finally
        {
            GameManager.Events.LevelStarted -= OnStarted;
        }

        Assert.Equal(1, starts);
        AssertNear(new Vector3(0f, 0f, GameScene.StartLineZ), Character.Transform.Position);
    }

    [Fact]
    public void ASuitEngagedAfterTheRunHasStarted_LeavesTheChildOnTheTrack()
    {
        // Raised straight on the bus, so the run begins without the exit having been played and
        // the child can be put down by hand.
        GameManager.Events.RaiseLevelStarted();
        // Short of the first enemy's range, which would give chase and fell the bare child.
        var position = new Vector3(0.5f, 0f, 10f);
        Character.Transform.Position = position;

        GameManager.Events.RaiseSuitEngaged();
        // Longer than the 3.5 seconds of a full exit, so any part of one would have moved the
        // child by now.
        StepRealSeconds(4.0);

        AssertNear(position, Character.Transform.Position);
        // The exit switches this pose on within its first half second and off again at the
        // run-out, so here it would show one that had begun and not reached that step.
        Assert.False(Character.Animator!.GetBool(ChildAnimatorController.Victory));
    }
}
