using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

/// <summary>A 0.2 thick wall must stop the character however coarse or fine the frames are.</summary>
public sealed class TunnellingTests
{
    private const float WallFace = 2.9f;
    private const float Radius = 0.4f;

    [Theory]
    [InlineData(20, "walk")]
    [InlineData(30, "walk")]
    [InlineData(60, "walk")]
    [InlineData(144, "walk")]
    [InlineData(240, "walk")]
    [InlineData(20, "dash")]
    [InlineData(30, "dash")]
    [InlineData(60, "dash")]
    [InlineData(144, "dash")]
    [InlineData(240, "dash")]
    public void Controller_NeverPassesThinWall_AtAnyFrameRate(int framesPerSecond, string motion)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(10f, 3f, 0.2f));
        var runner = scene.Controller("Runner", new Vector3(0f, 0f, 0.5f));
        var dt = 1f / framesPerSecond;
        var mover = runner.GameObject.AddComponent<Mover>(m => m.Dash = motion == "dash");

        var maxZ = float.MinValue;
        for (var t = 0f; t < 3f; t += dt)
        {
            scene.Host.Step(dt);
            maxZ = Math.Max(maxZ, runner.Transform.Position.Z);
        }

        Assert.True(mover.Moves > 0);
        Assert.True(maxZ <= WallFace - Radius + 1e-3f, $"reached z = {maxZ}");
        // It did get to the wall: the walk covers 22 units and the dash 5 from z = 0.5.
        Assert.True(maxZ > WallFace - Radius - 0.15f, $"stopped early at z = {maxZ}");
    }

    /// <summary>Walks at 7.5 units/s, or repeats the attack dash: 5 units in 0.45 s with an ease-out-sine curve.</summary>
    private sealed class Mover : Behaviour
    {
        private CharacterController? _controller;
        private float _elapsed;
        private float _applied;

        public bool Dash { get; set; }

        public int Moves { get; private set; }

        protected internal override void Awake() => _controller = GetComponent<CharacterController>();

        protected internal override void Update()
        {
            var dt = Host.Time.DeltaTime;
            Moves++;
            if (!Dash)
            {
                _controller!.Move(new Vector3(0f, 0f, 7.5f * dt));
                return;
            }

            _elapsed += dt;
            if (_elapsed > 0.45f)
            {
                // A fresh dash from wherever the last one stopped.
                _elapsed -= 0.45f;
                _applied = 0f;
            }

            var progress = MathF.Sin(MathF.Min(_elapsed / 0.45f, 1f) * MathF.PI / 2f);
            var target = 5f * progress;
            _controller!.Move(new Vector3(0f, 0f, target - _applied));
            _applied = target;
        }
    }
}
