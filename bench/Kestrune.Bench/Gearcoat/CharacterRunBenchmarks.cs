using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Characters;
using Kestrune.Gearcoat.Content.Ui;

namespace Kestrune.Bench.Gearcoat;

/// <summary>
/// The run on a headless host: a long road with borders and 60 crates, the child steered by the
/// scripted player's finger on the stick. <see cref="RunFrame"/> is one whole frame (input, physics,
/// movement, look and camera tweens, animation); <see cref="SteeringDecision"/> is one choice of
/// heading (19 headings, each probed with rays and overlap tests).
/// </summary>
[MemoryDiagnoser]
public class CharacterRunBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private GameHost _host = null!;
    private CharacterBehaviour _character = null!;
    private readonly RunSteering _steering = new();

    /// <summary>Steered by the scripted player, or by a held W key (the child's own cost alone).</summary>
    [Params(true, false)]
    public bool ScriptedPlayer { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(seed: 3);
        var camera = new GameObject(_host, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10.5f, -10.8f);
        camera.Transform.LocalRotation = MathUtil.Euler(40f, 0f, 0f);
        Box("Road", new Vector3(0f, -0.5f, 4990f), new Vector3(8f, 1f, 10000f));
        Box("BorderL", new Vector3(-4.25f, 0.45f, 4990f), new Vector3(0.5f, 0.9f, 10000f));
        Box("BorderR", new Vector3(4.25f, 0.45f, 4990f), new Vector3(0.5f, 0.9f, 10000f));
        for (var i = 0; i < 60; i++)
        {
            // Off the middle, so a child held straight on by the key runs past them all.
            Box("Crate", new Vector3(i % 2 == 0 ? -2.6f : 2.6f, 0.6f, 12f + i * 7f), new Vector3(1.2f, 1.2f, 1.2f));
        }

        var ui = new GameObject(_host, "UI");
        ui.AddComponent<Canvas>();
        var joystick = JoystickBuilder.Build(ui.Transform);
        _character = ChildCharacterBuilder.Build(null).GetComponent<CharacterBehaviour>()!;
        _character.joystick = joystick;
        if (ScriptedPlayer)
        {
            new GameObject(_host, "Autoplayer").AddComponent<Autoplayer>();
        }

        _host.Step(FrameTime);
        _character.OnLevelStarted();
        if (!ScriptedPlayer)
        {
            _host.Input.Queue.KeyDown(Kestrune.Engine.Input.Key.W);
        }

        // Warm up: pools and lists grow to their steady size.
        _host.StepFrames(900, FrameTime);
    }

    [Benchmark]
    public void RunFrame() => _host.Step(FrameTime);

    [Benchmark]
    public Vector3 SteeringDecision() =>
        _steering.Choose(_host.Physics, _character.Transform.Position, ChildCharacterBuilder.ControllerRadius, ChildCharacterBuilder.ControllerHeight, Vector3.UnitZ);

    private void Box(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(_host, name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>(b => b.Size = size);
    }
}
