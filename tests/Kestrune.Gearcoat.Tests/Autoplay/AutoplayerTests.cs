/*
 * Drives the scripted player over a small hand-built course, without booting the whole game.
 * Course lays out the obstacles on a CharacterFixture, an Autoplayer is added to the same host,
 * and StartRun followed by Frames moves the simulation on. One test follows the run to the finish
 * and beyond; the other checks that the finger is down only while a run is on.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Autoplay;

public sealed class AutoplayerTests
{
    private const float FinishZ = 60f;

    /// <summary>
    /// A short course: a road with borders, a wall of crates with one way through, a gap crossed by a
    /// narrow bridge off the middle, spikes across most of the road, an enemy, and the finish.
    /// </summary>
    private static CharacterFixture Course()
    {
        // The pieces must meet end to end along z: this floor stops at 16, the bridge covers 16 to
        // 24 and the far road 24 to 70. Their tops are all at y 0, so there is no step to catch
        // on.
        var f = new CharacterFixture(floorLength: 20f, floorStartZ: -4f);
        var host = f.Host;
        Box(host, "Bridge", new Vector3(2f, -0.5f, 20f), new Vector3(2.2f, 1f, 8f));
        Box(host, "FarRoad", new Vector3(0f, -0.5f, 47f), new Vector3(8f, 1f, 46f));
        Box(host, "BorderL", new Vector3(-4.25f, 0.45f, 35f), new Vector3(0.5f, 0.9f, 80f));
        Box(host, "BorderR", new Vector3(4.25f, 0.45f, 35f), new Vector3(0.5f, 0.9f, 80f));
        // Places four crates, at x -3.4, -2.2, -1 and 0.2, which block the road from -4 to 0.8.
        // With the single crate after the loop, from 2.8 to 4, the only way through is 2 units
        // wide.
        for (var x = -3.4f; x < 1f; x += 1.2f)
        {
            Box(host, "Crate", new Vector3(x, 0.6f, 9f), new Vector3(1.2f, 1.2f, 1.2f));
        }

        Box(host, "Crate", new Vector3(3.4f, 0.6f, 9f), new Vector3(1.2f, 1.2f, 1.2f));
        // Covers x -4 to 2.4, leaving 1.6 units free on the right.
        var spikes = Box(host, "Spikes", new Vector3(-0.8f, 0.2f, 34f), new Vector3(6.4f, 0.4f, 1.5f), trigger: true);
        spikes.AddComponent<TrapBehaviour>();
        var enemy = Box(host, "Enemy", new Vector3(0.5f, 0.9f, 44f), new Vector3(0.8f, 1.8f, 0.8f));
        enemy.AddComponent<EnemyBehaviour>();
        // The centre sits 1 past FinishZ and the box is 2 deep, so its near face stands exactly at
        // FinishZ.
        var finish = Box(host, "Finish", new Vector3(0f, 1f, FinishZ + 1f), new Vector3(8f, 2f, 2f), trigger: true);
        finish.AddComponent<global::Kestrune.Ospreyfield.Behaviours.Game.FinishTriggerBehaviour>();
        f.Character.Transform.Position = new Vector3(0f, 0f, 0f);
        return f;
    }

    private static GameObject Box(Engine.Hosting.GameHost host, string name, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(host, name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
        return go;
    }

    [Fact]
    public void Autoplayer_SteersThroughTheCourse_ToTheFinish()
    {
        var f = Course();
        var player = new GameObject(f.Host, "Autoplayer").AddComponent<Autoplayer>();
        f.StartRun();

        var minimumY = 0f;
        var frames = 0;
        // The limit of 2400 frames keeps a stuck player from hanging the test; the completion
        // check after the loop then fails and reports where it stopped.
        while (f.Position.Z < FinishZ && !f.Character.LevelCompleted && frames < 60 * 40)
        {
            f.Frames(1);
            frames++;
            minimumY = MathF.Min(minimumY, f.Position.Y);
            Assert.True(f.Position.X is > -4f and < 4f, $"left the road at {f.Position}");
        }

        Assert.True(f.Character.LevelCompleted, $"stopped at {f.Position} after {frames} frames");
        Assert.True(minimumY > -0.3f, $"fell to {minimumY}");
        Assert.True(player.Strikes >= 1, "never struck the enemy on the way");

        // The reach meets the finish and the run is over: the thumb comes off and the child stands.
        f.Frames(30);
        // Taken after 30 frames for the child to come to rest; from then on the position must
        // match exactly, not nearly.
        var resting = f.Position;
        f.Frames(60);
        Assert.False(player.FingerDown);
        Assert.Equal(resting, f.Position);
        Assert.True(f.Position.Z < FinishZ + 4f, $"ran on to {f.Position}");
    }

    [Fact]
    public void Autoplayer_WaitsForTheRun_AndLiftsTheFingerWhenItEnds()
    {
        var f = Course();
        var player = new GameObject(f.Host, "Autoplayer").AddComponent<Autoplayer>();
        f.Frames(30);
        Assert.False(player.FingerDown);
        Assert.Equal(0f, f.Position.Z, 3);

        f.StartRun();
        f.Frames(30);
        Assert.True(player.FingerDown);
        Assert.True(f.Joystick.IsActive);

        // Sets the private flag by reflection to end the run on the spot. The field is found by
        // name, so renaming it breaks this test only when it runs.
        typeof(CharacterBehaviour).GetField("_levelCompleted", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(f.Character, true);
        f.Frames(2);
        Assert.False(player.FingerDown);
        Assert.False(f.Joystick.IsActive);
    }
}
