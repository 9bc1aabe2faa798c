/*
 * Checks when trigger colliders report enter, stay and exit, and to whom. A typical test places a
 * trigger, puts a TriggerLog on one or both sides, runs some frames, changes one thing such as an
 * enabled flag, a layer or a position, and compares the logged texts. Together the cases show that
 * a pair needs a controller or a rigidbody on at least one side, and that a pair which ends for
 * whatever tested reason still gets its exit. The nested behaviours alter the world from inside a
 * callback.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void Trigger_ReportsEnterStayExitOnce_WhenControllerWalksThrough(string shape)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        Collider coin = shape == "box"
            ? scene.Box("Coin", new Vector3(0f, 0.5f, 5f), new Vector3(1f, 1f, 1f), trigger: true)
            : scene.Sphere("Coin", new Vector3(0f, 0.5f, 5f), 0.5f, trigger: true);
        var coinLog = scene.Listen<TriggerLog>(coin);
        var runner = scene.Controller("Runner", Vector3.Zero);
        var runnerLog = scene.Listen<TriggerLog>(runner);
        // At 7.5 units/s the runner covers 15 units in two seconds. With its radius of 0.4 it
        // touches the coin from z = 4.1 to 5.9, about 0.24 s or a dozen steps.
        scene.Listen<Walker>(runner).Velocity = new Vector3(0f, 0f, 7.5f);

        scene.Host.RunFor(2f);

        // Squeezed merges only repeated stays, so a second enter or exit would still appear and
        // fail the comparison.
        Assert.Equal(new[] { "Enter Runner", "Stay Runner", "Exit Runner" }, coinLog.Squeezed());
        Assert.Equal(new[] { "Enter Coin", "Stay Coin", "Exit Coin" }, runnerLog.Squeezed());
        Assert.True(coinLog.Count("Stay") >= 2);
        // Once the runner has left, the world must not keep the pair.
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }

    [Fact]
    public void Trigger_ReportsExitToBothSides_WhenTriggerIsDisabledInside()
    {
        using var scene = new PhysicsScene();
        var trap = scene.Box("Trap", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var trapLog = scene.Listen<TriggerLog>(trap);
        var runner = scene.Controller("Runner", Vector3.Zero);
        var runnerLog = scene.Listen<TriggerLog>(runner);
        scene.Host.StepFrames(5);

        // Nothing moves here; the overlap ends only because the collider is switched off, and both
        // sides must still hear of it.
        trap.Enabled = false;
        scene.Host.StepFrames(5);

        Assert.Equal(new[] { "Enter Runner", "Stay Runner", "Exit Runner" }, trapLog.Squeezed());
        Assert.Equal(new[] { "Enter Trap", "Stay Trap", "Exit Trap" }, runnerLog.Squeezed());
    }

    [Fact]
    public void TriggerTurnedSolid_ReportsItsExitOnce_AndNoMoreOverlaps()
    {
        using var scene = new PhysicsScene();
        var trap = scene.Box("Trap", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var trapLog = scene.Listen<TriggerLog>(trap);
        scene.Controller("Runner", Vector3.Zero);
        scene.Host.StepFrames(5);

        // The runner still stands inside the box when it turns solid. The trigger pair must end
        // once and not be reported again during the ten frames that follow.
        trap.IsTrigger = false;
        scene.Host.StepFrames(10);

        Assert.Equal(new[] { "Enter Runner", "Stay Runner", "Exit Runner" }, trapLog.Squeezed());
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }

    [Fact]
    public void Trigger_ReportsExitToTheOtherSide_WhenControllerObjectIsDestroyed()
    {
        using var scene = new PhysicsScene();
        var gate = scene.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var gateLog = scene.Listen<TriggerLog>(gate);
        var runner = scene.Controller("Runner", Vector3.Zero);
        scene.Host.StepFrames(3);

        // TriggerLog reads the other object's name inside the exit callback, so the name must
        // still be readable after the object has been destroyed.
        runner.GameObject.Destroy();
        scene.Host.StepFrames(3);

        Assert.Equal("Exit Runner", gateLog.Events[^1]);
        Assert.Equal(1, gateLog.Count("Exit"));
    }

    [Fact]
    public void Trigger_ReportsExit_WhenControllerIsDisabled()
    {
        using var scene = new PhysicsScene();
        var trap = scene.Box("Trap", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var trapLog = scene.Listen<TriggerLog>(trap);
        var runner = scene.Controller("Runner", Vector3.Zero);
        scene.Host.StepFrames(3);

        // Disabling the controller must end the overlap just as leaving would.
        runner.Enabled = false;
        scene.Host.StepFrames(3);
        // A disabled controller ignores Move, so the position asserted below is still exactly zero
        // and no new enter is logged.
        runner.Move(new Vector3(0f, 0f, 0.1f));
        scene.Host.StepFrames(3);

        Assert.Equal(new[] { "Enter Runner", "Stay Runner", "Exit Runner" }, trapLog.Squeezed());
        Assert.Equal(Vector3.Zero, runner.Transform.Position);
    }

    [Fact]
    public void Trigger_StaysSilent_WhenLayersDoNotCollide()
    {
        using var scene = new PhysicsScene();
        const int pickups = 8;
        const int enemies = 9;
        // Set in one order and read back below in the other, because the rule applies to the pair
        // of layers whichever comes first.
        scene.Physics.SetLayerCollision(pickups, enemies, false);
        var coin = scene.Box("Coin", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true, layer: pickups);
        var coinLog = scene.Listen<TriggerLog>(coin);
        scene.Controller("Enemy", Vector3.Zero, layer: enemies);
        // This runner stays on layer 0 and stands in the same trigger as the enemy. Its events
        // show that the coin works and that only the layer rule silences the enemy.
        scene.Controller("Runner", new Vector3(0.2f, 0f, 0f));

        scene.Host.StepFrames(3);

        Assert.False(scene.Physics.GetLayerCollision(enemies, pickups));
        Assert.Equal(new[] { "Enter Runner", "Stay Runner" }, coinLog.Squeezed());
    }

    [Fact]
    public void Trigger_StaysSilent_WhenPairIsIgnored()
    {
        using var scene = new PhysicsScene();
        var gate = scene.Box("Gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var gateLog = scene.Listen<TriggerLog>(gate);
        var runner = scene.Controller("Runner", Vector3.Zero);
        scene.Host.StepFrames(3);

        // The pair already overlaps when it is ignored, so the trigger must first report an exit
        // and only then fall silent.
        scene.Physics.IgnoreCollision(gate, runner);
        scene.Host.StepFrames(3);
        // Three frames are allowed for the exit to arrive. The count taken here must then stay the
        // same for three more, and its last entry must be that exit.
        var afterIgnore = gateLog.Events.Count;
        scene.Host.StepFrames(3);

        Assert.Equal("Exit Runner", gateLog.Events[afterIgnore - 1]);
        Assert.Equal(afterIgnore, gateLog.Events.Count);
    }

    [Fact]
    public void Trigger_FollowsItsTransform_WhenMovedWithoutRigidbody()
    {
        using var scene = new PhysicsScene();
        var arrow = scene.Box("Arrow", new Vector3(0f, 1f, -10f), new Vector3(0.2f, 0.2f, 1f), trigger: true);
        var arrowLog = scene.Listen<TriggerLog>(arrow);
        scene.Controller("Runner", Vector3.Zero);
        scene.Host.StepFrames(3);
        Assert.Empty(arrowLog.Events);

        // Only the transform is written; the arrow has no rigidbody, so the world has to notice
        // the new position itself before it looks for overlaps.
        arrow.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Host.StepFrames(2);

        Assert.Equal("Enter Runner", arrowLog.Events[0]);
    }

    [Fact]
    public void Trigger_SeesRigidbodyCollider_AndTellsTheBodyObject()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var gate = scene.Box("Gate", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.5f), trigger: true);
        var gateLog = scene.Listen<TriggerLog>(gate);
        var hips = scene.DynamicBox("Hips", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.3f, 0.3f), 15f);
        var hipsLog = scene.Listen<TriggerLog>(hips);
        // The hips touch the gate from z = 9.6 to 10.4, counting half of each depth. At 20 units/s
        // that is 0.04 s, or two steps of 0.02, just enough for an enter and a stay.
        hips.Velocity = new Vector3(0f, 0f, 20f);

        scene.Host.RunFor(1.5f);

        Assert.Equal(new[] { "Enter Hips", "Stay Hips", "Exit Hips" }, gateLog.Squeezed());
        // The listener sits on the object that carries the rigidbody, so the body's side must be
        // told as well as the gate's.
        Assert.Equal("Enter Gate", hipsLog.Events[0]);
    }

    [Fact]
    public void TwoTriggers_ReportOnePair_WhenOneHasAKinematicBody()
    {
        using var scene = new PhysicsScene();
        var range = scene.Box("AttackRange", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        // The kinematic body is what makes this pair count: two triggers without any body stay
        // silent, as the static case below shows.
        range.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var rangeLog = scene.Listen<TriggerLog>(range);
        var finish = scene.Box("Finish", new Vector3(0f, 1f, 0.5f), new Vector3(4f, 2f, 0.5f), trigger: true);
        var finishLog = scene.Listen<TriggerLog>(finish);

        scene.Host.StepFrames(2);

        // The raw logs are compared, not the squeezed ones, so a doubled enter or a stay within
        // these two frames would fail.
        Assert.Equal(new[] { "Enter Finish" }, rangeLog.Events);
        Assert.Equal(new[] { "Enter AttackRange" }, finishLog.Events);
    }

    [Fact]
    public void StaticTrigger_StaysSilent_WhenItOverlapsOnlyStaticColliders()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var coin = scene.Box("Coin", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var coinLog = scene.Listen<TriggerLog>(coin);
        // The coin overlaps both the floor and this second trigger, but none of the three has a
        // rigidbody or a controller, so no pair may be reported.
        scene.Box("Finish", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);

        scene.Host.StepFrames(5);

        Assert.Empty(coinLog.Events);
    }

    /// <summary>
    /// Switches off its own collider while the enter is still being delivered, and counts the exits
    /// that follow.
    /// </summary>
    private sealed class DisableOnEnter : Behaviour, ITriggerListener
    {
        public int Exits { get; private set; }

        public void OnTriggerEnter(Collider other) => GetComponent<Collider>()!.Enabled = false;

        public void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void Trigger_CanBeSwitchedOffFromItsOwnEnter_AndStillReportsExit()
    {
        using var scene = new PhysicsScene();
        var item = scene.Box("Item", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var listener = item.GameObject.AddComponent<DisableOnEnter>();
        var runner = scene.Controller("Runner", Vector3.Zero);
        var runnerLog = scene.Listen<TriggerLog>(runner);

        scene.Host.StepFrames(4);

        // No stay may come between the two, since the collider was already off when the enter
        // callback returned. The listener itself must hear the exit too, although its collider is
        // disabled.
        Assert.Equal(new[] { "Enter Item", "Exit Item" }, runnerLog.Events);
        Assert.Equal(1, listener.Exits);
    }

    private sealed class Spawner : Behaviour, ITriggerListener
    {
        public Collider? Victim { get; set; }

        public int Enters { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            Enters++;
            // Changing the world from inside a callback: a new trigger on the spot and another one gone.
            var spawned = new GameObject(Host, "Spawned");
            // Puts the new trigger at the spawner's own position, where the controller already
            // stands, so it should be entered without anyone moving.
            spawned.Transform.Position = Transform.Position;
            spawned.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            // Victim may be null, in which case nothing is destroyed.
            Victim?.GameObject.Destroy();
        }
    }

    [Fact]
    public void TriggerCallbacks_MayCreateAndDestroyColliders()
    {
        using var scene = new PhysicsScene();
        // The victim encloses both the spawner and the runner, so its own overlap with the runner
        // is under way when the spawner's callback destroys it.
        var victim = scene.Box("Victim", new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        var victimLog = scene.Listen<TriggerLog>(victim);
        var spawnerBox = scene.Box("Spawner", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        var spawner = spawnerBox.GameObject.AddComponent<Spawner>(s => s.Victim = victim);
        var runner = scene.Controller("Runner", Vector3.Zero);
        var runnerLog = scene.Listen<TriggerLog>(runner);

        scene.Host.StepFrames(6);

        // Only the runner may enter the spawner. The victim and the spawned box also overlap it,
        // but they are triggers without a body, so they form no pair with it.
        Assert.Equal(1, spawner.Enters);
        Assert.True(victim.IsDestroyed);
        Assert.Contains("Enter Spawned", runnerLog.Events);
        // The runner must hear the exit of a collider that no longer exists, or it would go on
        // believing it is inside.
        Assert.Contains("Exit Victim", runnerLog.Events);
        // Filters on enters alone, so the test leaves open which stays or exits the destroyed
        // victim still receives.
        Assert.Equal(new[] { "Enter Runner" }, victimLog.Events.Where(e => e.StartsWith("Enter", StringComparison.Ordinal)));
    }
}
