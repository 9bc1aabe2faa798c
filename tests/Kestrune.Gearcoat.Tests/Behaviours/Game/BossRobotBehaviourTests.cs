using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;
using Kestrune.Engine.Physics;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// The boss's knockout in a real level's finale: the ragdoll flung by the launch impulse, the
/// camera's chase, the rest test that ends the level, and the arena's doors.
/// </summary>
public sealed class BossRobotBehaviourTests
{
    /// <summary>
    /// The length of one step in seconds. Timed checks allow two of these as slack, because an
    /// event is only noticed at the end of a frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Finale comes from the same level number as Content, so its gates and runway end can be
    /// compared directly with world positions along z.
    /// </summary>
    private sealed record Arena(GameHost Host, GameObject Content, BossRobotBehaviour Boss, Transform Camera, FinaleData Finale);

    /// <summary>
    /// The boss is created under the slot that the level's content provides, so the content has to
    /// be instantiated first. The seed goes to the host and decides the launch that a knockout will
    /// draw.
    /// </summary>
    private static Arena BuildArena(int level, int seed)
    {
        var host = new GameHost(seed: seed);
        host.MakeCurrent();
        var camera = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        host.BeginBuild();
        var content = LevelScenes.Template(level).Instantiate();
        // A level whose content has no boss slot fails on the next statement, so use only levels
        // with a finale ring here.
        var slot = content.GetComponentInChildren<BossRobotSlotBehaviour>()!;
        // The fight camera's place, looking across the ring.
        camera.Transform.Position = slot.Transform.Position + new Vector3(10f, 4f, -4f);
        var boss = BossRobotTemplate.Create().Instantiate(slot.Transform).GetComponent<BossRobotBehaviour>()!;
        host.EndBuild();
        // A few frames run before the arena is handed over, so the tests read hip and door
        // positions from a scene that is already running.
        host.StepFrames(5, Frame);
        return new Arena(host, content, boss, camera.Transform, LevelLibrary.Get(level).Finale);
    }

    // Seeds 1, 2, 3 … start the framework's seeded generator on nearly the same first draws, and a
    // short level's content draws little before the launch: spread them so the launches differ.
    private static int Scattered(int seed) => (int)((uint)seed * 2654435761u >> 1);

    /// <summary>
    /// Puts the boss in its dead state directly, with no fight needed, and then plays the dying
    /// effect. The launch does not happen inside this call: it follows 0.03 s later, so callers
    /// must step the host to see it.
    /// </summary>
    private static void KnockOut(Arena arena)
    {
        arena.Boss.Health = 0f;
        arena.Boss.IsDead = true;
        arena.Boss.PlayDyingEffect();
    }

    private sealed record Knockout(float Flight, Vector3 Rest, float Peak, float Seconds, float Reached, int GatesLit);

    // One knockout played out until the boss rests (or 20 s pass): how far the hips got, where they
    // lie, and the farthest gate they lit, which is what the level pays when the boss moves on along
    // the track (a gate entered again on the way back would announce its own value once more).
    private static Knockout PlayOut(Arena arena)
    {
        var hips = arena.Boss.hipsRigidbody!;
        var startZ = hips.Position.Z;
        var gates = arena.Content.GetComponentsInChildren<MultiplierBehaviour>().OrderBy(g => g.Transform.Position.Z).ToList();
        KnockOut(arena);
        var peak = 0f;
        var seconds = 0f;
        while (!arena.Boss.IsGameEndShowed && seconds < 20f)
        {
            arena.Host.StepFrames(1, Frame);
            seconds += Frame;
            peak = MathF.Max(peak, hips.Position.Y);
        }

        var lit = gates.Count(g => g.IsLit);
        var reached = gates.Where(g => g.IsLit).Select(g => g.Value).DefaultIfEmpty(1f).Max();
        return new Knockout(hips.Position.Z - startZ, hips.Position, peak, seconds, reached, lit);
    }

    /// <summary>Short, middle and long levels, each with ten seeds: the launch impulse along the track is drawn anew for each.</summary>
    public static TheoryData<int, int> Launches()
    {
        var data = new TheoryData<int, int>();
        // Four levels with ten seeds each make forty cases.
        foreach (var level in new[] { 3, 24, 50, 82 })
        {
            for (var seed = 1; seed <= 10; seed++)
            {
                data.Add(level, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Launches))]
    public void KnockedOutBoss_FliesOverTheNearGates_AndComesToRestOnTheRunwayAmongThem(int level, int seed)
    {
        var arena = BuildArena(level, Scattered(seed));
        var hips = arena.Boss.hipsRigidbody!;

        var knockout = PlayOut(arena);

        Assert.True(arena.Boss.IsGameEndShowed, $"still moving after {knockout.Seconds:0.0} s at z {hips.Position.Z:0.0}");
        var finale = arena.Finale;
        var rest = knockout.Rest;
        // Past the first gate, short of the wall that closes the runway, on the runway or now and then
        // the lawn beside it (a tumble sideways in the air clears the guard), never in the sea.
        Assert.InRange(rest.X, -finale.RunwayWidth / 2f - 10f, finale.RunwayWidth / 2f + 10f);
        Assert.InRange(rest.Y, -0.5f, 3f);
        Assert.InRange(rest.Z, finale.Gates[0], finale.RunwayEnd);
        Assert.True(knockout.Peak > 8f, $"peak {knockout.Peak:0.0}");
        // The arena's end door was smashed on the way out: the broken one stands in its place.
        Assert.False(arena.Content.GetComponentInChildren<ArenaDoorEndBehaviour>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.True(FindChild(arena.Content.Transform, "ShutterDoor")!.GameObject.ActiveSelf);
        // Slow motion is over and the physics step is back where it was.
        Assert.Equal(1f, arena.Host.Time.TimeScale);
        Assert.Equal(arena.Boss.DefaultFixedDeltaTime, arena.Host.Time.FixedDeltaTime, 5);
        // The camera kept up, 16 behind the hips.
        Assert.InRange(hips.Position.Z - arena.Camera.Position.Z, 14f, 17f);
        Console.WriteLine($"level {level} seed {seed}: flew {knockout.Flight:0.0} to z {rest.Z:0.0} (gates {finale.Gates[0]} to {finale.Gates[^1]}), x{knockout.Reached:0.0}, peak {knockout.Peak:0.0}, rest test after {knockout.Seconds:0.00} s");
    }

    /// <summary>
    /// A hundred knockouts, 25 seeds on each of four levels: the multiplier the boss reaches spreads
    /// over the row, so the finale pays differently from launch to launch and the top is rare.
    /// Run with a detailed console logger, it prints the table of multipliers reached.
    /// </summary>
    [Fact]
    public void HundredKnockouts_ReachMultipliersSpreadOverTheRow_TheTopOneRarely()
    {
        var reached = new List<float>();
        foreach (var level in new[] { 3, 24, 50, 82 })
        {
            for (var seed = 1; seed <= 25; seed++)
            {
                var knockout = PlayOut(BuildArena(level, Scattered(1000 * level + seed)));
                reached.Add(MathF.Round(knockout.Reached, 1));
                Console.WriteLine($"level {level} seed {seed}: flew {knockout.Flight:0.0}, rests at x {knockout.Rest.X:0.0} z {knockout.Rest.Z:0.0}, x{knockout.Reached:0.0} after {knockout.Seconds:0.0} s");
            }
        }

        var table = reached.GroupBy(r => r).OrderBy(g => g.Key).ToList();
        foreach (var row in table)
        {
            Console.WriteLine($"x{row.Key:0.0}: {row.Count()}");
        }

        Console.WriteLine($"mean x{reached.Average():0.00}");
        Assert.True(table.Count >= 6, "the multiplier hardly varies: " + string.Join(" ", table.Select(g => $"x{g.Key:0.0}={g.Count()}")));
        Assert.All(table, row => Assert.True(row.Count() <= 40, $"x{row.Key:0.0} comes {row.Count()} times in 100"));
        Assert.InRange(reached.Count(r => r >= 2.2f), 0, 10);
        Assert.InRange(reached.Average(), 1.3f, 1.9f);
    }

    /// <summary>
    /// The boss cannot pass the wall, so it lies still early and the level end is held back only by
    /// the minimum time since the launch.
    /// </summary>
    [Fact]
    public void BlockedBoss_EndsTheLevelOnceThreeSecondsHavePassedSinceTheLaunch()
    {
        var arena = BuildArena(24, 3);
        var hips = arena.Boss.hipsRigidbody!;
        // A wall right in front of the boss: it is flung into it and drops at its foot.
        var wall = new GameObject(arena.Host, "Wall");
        // The wall is 0.5 thick and centred 1.2 ahead, so its near face is 0.95 from the hips. It
        // reaches from 4 below them to 8 above.
        wall.Transform.Position = hips.Position + new Vector3(0f, 2f, 1.2f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(12f, 12f, 0.5f));
        arena.Host.StepFrames(1, Frame);
        KnockOut(arena);

        var seconds = 0f;
        while (!arena.Boss.IsGameEndShowed && seconds < 10f)
        {
            arena.Host.StepFrames(1, Frame);
            seconds += Frame;
        }

        Assert.True(arena.Boss.IsGameEndShowed);
        // The launch comes 0.03 s after the knockout; the test passes more than 3 s after it.
        Assert.InRange(seconds, 3.03f, 3.03f + 2f * Frame);
        Assert.True(hips.Position.Z < wall.Transform.Position.Z);
    }

    /// <summary>
    /// Seven seconds pass in all, well beyond the three after which a resting boss ends the level,
    /// so it is the movement alone that keeps it open.
    /// </summary>
    [Fact]
    public void SlidingBoss_KeepsTheLevelOpen_WithTheCameraSixteenBehind()
    {
        var arena = BuildArena(24, 4);
        var hips = arena.Boss.hipsRigidbody!;
        KnockOut(arena);
        // One second covers the delay and the launch itself before the velocity is taken over.
        arena.Host.RunFor(1f, Frame);
        for (var i = 0; i < 6 * 60; i++)
        {
            // Something keeps shoving it along the track at 3 units a second.
            hips.Velocity = new Vector3(0f, hips.Velocity.Y, 3f);
            arena.Host.StepFrames(1, Frame);
        }

        Assert.False(arena.Boss.IsGameEndShowed);
        Assert.InRange(hips.Position.Z - arena.Camera.Position.Z, 15f, 16.2f);
    }

    /// <summary>
    /// The velocity is overwritten before each step, so the rest test cannot pass and only the time
    /// limit can end the level. The loop's 20 s cap must stay above LongestFlight, or the test
    /// fails without reaching that limit.
    /// </summary>
    [Fact]
    public void BossFallingForEver_EndsTheLevelAfterTheLongestFlight()
    {
        var arena = BuildArena(24, 5);
        var hips = arena.Boss.hipsRigidbody!;
        KnockOut(arena);

        var seconds = 0f;
        while (!arena.Boss.IsGameEndShowed && seconds < 20f)
        {
            // Off the runway's edge and still moving along the track: it will never rest.
            hips.Velocity = new Vector3(0f, -40f, 14f);
            arena.Host.StepFrames(1, Frame);
            seconds += Frame;
        }

        Assert.True(arena.Boss.IsGameEndShowed, "the level was left open");
        Assert.InRange(seconds, BossRobotBehaviour.LongestFlight + 0.03f, BossRobotBehaviour.LongestFlight + 0.03f + 2f * Frame);
    }

    /// <summary>
    /// At a time scale of 0.1 a wait in game time would last ten real seconds. The event is still
    /// absent at 0.95 s and has come by 1.05 s, so the wait runs on real time; two more seconds
    /// show that it is raised once.
    /// </summary>
    [Fact]
    public void ShowGameEnd_RaisesLevelCompletedOneRealSecondLater_EvenInSlowMotion()
    {
        using var game = new BootedGame();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var boss = new GameObject(game.Host, "Boss").AddComponent<BossRobotBehaviour>();
        var completed = 0;
        void Count() => completed++;
        // The bus is reached through a static member, so the handler is taken off again in the
        // finally block even when an assertion fails.
        GameManager.Events.LevelCompleted += Count;
        try
        {
            game.Host.Time.TimeScale = 0.1f;
            boss.ShowGameEnd();
            game.Host.RunFor(0.95f, Frame);
            Assert.Equal(0, completed);
            game.Host.RunFor(0.1f, Frame);
            Assert.Equal(1, completed);
            game.Host.RunFor(2f, Frame);
            Assert.Equal(1, completed);
        }
        finally
        {
            GameManager.Events.LevelCompleted -= Count;
            game.Host.Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// The slide has ended by 0.52 s with the doors still active, and by 0.57 s they are switched
    /// off. Moving outward means minus one on local x for the left door and plus one for the right.
    /// </summary>
    [Fact]
    public void OpenDoors_SlidesEachDoorAUnitOutward_ThenSwitchesThemOff()
    {
        var arena = BuildArena(24, 5);
        var doors = arena.Content.GetComponentInChildren<FinalArenaBehaviour>()!;
        var left = doors.leftDoor!.Transform.LocalPosition.X;
        var right = doors.rightDoor!.Transform.LocalPosition.X;
        doors.OpenDoors();
        arena.Host.RunFor(0.52f, Frame);
        Assert.Equal(left - 1f, doors.leftDoor.Transform.LocalPosition.X, 3);
        Assert.Equal(right + 1f, doors.rightDoor.Transform.LocalPosition.X, 3);
        Assert.True(doors.leftDoor.ActiveSelf);
        arena.Host.RunFor(0.05f, Frame);
        Assert.False(doors.leftDoor.ActiveSelf);
        Assert.False(doors.rightDoor.ActiveSelf);
    }

    /// <summary>
    /// The same door is tried twice, first with a crate and then with the boss, so the second half
    /// also shows that the crate left it able to break.
    /// </summary>
    [Fact]
    public void ArenaEndDoor_BreaksOnlyForTheBossHips()
    {
        var arena = BuildArena(24, 6);
        var door = arena.Content.GetComponentInChildren<ArenaDoorEndBehaviour>()!;
        var shutter = door.shutterDoor!;
        // A loose crate flies through the door first: nothing happens.
        var crate = new GameObject(arena.Host, "Crate");
        crate.Transform.Position = door.Transform.Position + new Vector3(0f, 1f, -2f);
        crate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        // At 20 units a second for 0.3 s the crate covers about 6 units, from 2 before the door to
        // about 4 beyond it.
        crate.AddComponent<Rigidbody>(r => r.Velocity = new Vector3(0f, 0f, 20f));
        arena.Host.RunFor(0.3f, Frame);
        Assert.True(door.GameObject.ActiveSelf);
        Assert.False(shutter.ActiveSelf);

        KnockOut(arena);
        arena.Host.RunFor(4f, Frame);
        Assert.False(door.GameObject.ActiveSelf);
        Assert.True(shutter.ActiveSelf);
    }

    /// <summary>
    /// Searches depth first, beginning with the root itself, and returns the first object of that
    /// name, or null when the whole tree has none.
    /// </summary>
    private static Transform? FindChild(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindChild(root.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
