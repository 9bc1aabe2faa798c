using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Bench.Engine;

/// <summary>
/// One physics step of a busy level: 60 dynamic boxes kept awake (half of them stacked on the
/// others), 40 trigger pickups with listeners, and 20 character controllers walking in circles
/// through them between walls, each moved once per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;
    private readonly List<CharacterController> _controllers = new();
    private GameHost _host = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        var physics = _host.Physics;
        physics.AllowSleeping = false;
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), trigger: false);
        Box("LeftWall", new Vector3(-12f, 1.5f, 0f), new Vector3(0.2f, 3f, 40f), trigger: false);
        Box("RightWall", new Vector3(12f, 1.5f, 0f), new Vector3(0.2f, 3f, 40f), trigger: false);

        for (var i = 0; i < 30; i++)
        {
            var at = new Vector3(-9f + i % 6 * 3.5f, 0.5f, 12f + i / 6 * 3f);
            DynamicBox(at);
            DynamicBox(at + new Vector3(0.1f, 1.02f, 0f));
        }

        for (var i = 0; i < 40; i++)
        {
            var coin = Box("Coin", new Vector3(-9.5f + i % 8 * 2.7f, 0.6f, -10f + i / 8 * 4f), new Vector3(0.8f, 0.8f, 0.2f), trigger: true);
            coin.GameObject.AddComponent<PickupCounter>();
        }

        for (var i = 0; i < 20; i++)
        {
            var runner = new GameObject(_host, "Runner");
            runner.Transform.Position = new Vector3(-9f + i % 5 * 4.5f, 0.1f, -10f + i / 5 * 4f);
            _controllers.Add(runner.AddComponent<CharacterController>(c =>
            {
                c.Radius = 0.4f;
                c.Height = 1.8f;
                c.Center = new Vector3(0f, 0.9f, 0f);
            }));
        }

        for (var i = 0; i < 200; i++)
        {
            StepWithMovingControllers();
        }

        // The scene must be what the figure claims: everything simulated and the pickups being walked through.
        var touched = 0;
        foreach (var counter in _host.FindObjectsOfType<PickupCounter>())
        {
            touched += counter.Events;
        }

        if (physics.ColliderCount != 3 + 60 + 40 + 20 || physics.RigidbodyCount != 60 || touched == 0)
        {
            throw new InvalidOperationException("The benchmark scene did not come together.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Physics.Dispose();

    /// <summary>Every controller walks 0.15 units (7.5 units/s at 50 steps a second), then the world steps.</summary>
    [Benchmark]
    public void StepWithMovingControllers()
    {
        _angle += 0.05f;
        for (var i = 0; i < _controllers.Count; i++)
        {
            var heading = _angle + i;
            _controllers[i].Move(new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * 0.15f);
        }

        _host.Physics.Step(Step);
    }

    /// <summary>The same step with the controllers standing still: what the simulation and the trigger pass cost alone.</summary>
    [Benchmark]
    public void StepWithStandingControllers() => _host.Physics.Step(Step);

    private BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var gameObject = new GameObject(_host, name);
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    private void DynamicBox(Vector3 position)
    {
        var gameObject = new GameObject(_host, "Crate");
        gameObject.Transform.Position = position;
        _host.BeginBuild();
        gameObject.AddComponent<BoxCollider>();
        gameObject.AddComponent<Rigidbody>(r => r.Mass = 2f);
        _host.EndBuild();
    }

    private sealed class PickupCounter : Behaviour, ITriggerListener
    {
        public int Events { get; private set; }

        public void OnTriggerEnter(Collider other) => Events++;

        public void OnTriggerStay(Collider other) => Events++;

        public void OnTriggerExit(Collider other) => Events++;
    }
}
