/*
 * Times one host step over 2,000 objects that each turn themselves in Update. The objects are made
 * without naming a host, so Setup creates the host first and relies on it receiving them.
 */
using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Bench.Engine;

/// <summary>One headless frame of a scene of 2,000 objects, each with one updating behaviour.</summary>
[MemoryDiagnoser]
public class HostFrameBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        for (var i = 0; i < 2000; i++)
        {
            var go = new GameObject($"spinner_{i}");
            go.AddComponent<Spinner>();
        }

        _host.StepFrames(10);
    }

    [Benchmark]
    public void Frame2000Behaviours() => _host.Step(1f / 60f);

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected internal override void Update()
        {
            // At 90 degrees a second a 1/60 s frame adds 1.5 degrees, so the rotation written
            // differs from the last one.
            _angle += 90f * Kestrune.Engine.Timing.Time.DeltaTime;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, _angle, 0f);
        }
    }
}
