using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// The gates of a real level's runway with something flown through them: only the boss's hips count,
/// the farthest gate passed is the one the level keeps, and a passed gate lights up.
/// </summary>
public sealed class MultiplierBehaviourTests : IDisposable
{
    private readonly LevelGame _game = new(level: 3);
    private readonly List<MultiplierBehaviour> _gates;

    public MultiplierBehaviourTests()
    {
        var row = _game.Game!.LevelContent!.GetComponentInChildren<MultipliersBehaviour>()!;
        _gates = row.Multipliers.ToList();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>A kinematic ball, the boss's hips when <paramref name="hip"/> is set, standing just short of the first gate.</summary>
    private GameObject Flyer(bool hip)
    {
        var flyer = new GameObject(_game.Host, hip ? "Hips" : "Loose");
        flyer.Transform.Position = GatePoint(0) - new Vector3(0f, 0f, 2f);
        flyer.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        flyer.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        if (hip)
        {
            flyer.AddComponent<BossRobotHipBehaviour>();
        }

        _game.Step();
        return flyer;
    }

    private Vector3 GatePoint(int gate) => _gates[gate].Transform.Position + new Vector3(0f, 2f, 0f);

    /// <summary>Moves <paramref name="flyer"/> along the runway to <paramref name="z"/> in short steps, a frame each.</summary>
    private void FlyTo(GameObject flyer, float z)
    {
        var from = flyer.Transform.Position;
        var steps = (int)MathF.Ceiling(MathF.Abs(z - from.Z) / 0.25f);
        for (var i = 1; i <= steps; i++)
        {
            flyer.Transform.Position = new Vector3(from.X, from.Y, from.Z + (z - from.Z) * i / steps);
            _game.Step();
        }
    }

    private float Between(int gate) => (_gates[gate].Transform.Position.Z + _gates[gate + 1].Transform.Position.Z) / 2f;

    [Fact]
    public void TheRunway_HasItsGatesNumberedFromOneAlongTheTrack()
    {
        Assert.Equal(13, _gates.Count);
        for (var i = 1; i < _gates.Count; i++)
        {
            Assert.True(_gates[i].Transform.Position.Z > _gates[i - 1].Transform.Position.Z);
        }

        Assert.Equal("x1.0", _gates[0].valueLabel!.Text);
        Assert.Equal("x2.2", _gates[12].valueLabel!.Text);
    }

    [Fact]
    public void HipsPassingThreeGates_LeaveTheThirdValue_AndLightOnlyThose()
    {
        var announced = new List<float>();
        _game.Events.MultiplierEarned += announced.Add;
        FlyTo(Flyer(hip: true), Between(2));
        _game.StepSeconds(0.2f);

        Assert.Equal(new[] { 1.0f, 1.1f, 1.2f }, announced.Select(v => MathF.Round(v, 4)));
        Assert.Equal(_gates[2].Value, _game.Game!.MultiplierEarned);
        for (var i = 0; i < _gates.Count; i++)
        {
            Assert.Equal(i < 3, _gates[i].IsLit);
            var colour = _gates[i].GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
            Assert.Equal(i < 3, colour == _gates[i].activeColor);
            // The passed gates carry a tick too, for players who cannot tell the colours apart.
            Assert.Equal(i < 3, _gates[i].passedMark!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void SomethingElseThroughTheGates_AnnouncesNothing_AndLightsNothing()
    {
        var colours = _gates.Select(g => g.GetComponent<MeshRenderer>()!.SharedMaterial!.Color).ToList();
        FlyTo(Flyer(hip: false), Between(11));
        _game.StepSeconds(0.2f);

        Assert.Equal(1f, _game.Game!.MultiplierEarned);
        Assert.All(_gates, g => Assert.False(g.IsLit));
        Assert.Equal(colours, _gates.Select(g => g.GetComponent<MeshRenderer>()!.SharedMaterial!.Color));
    }

    [Fact]
    public void HipsEnteringAGateAnew_AnnounceAgain_ButTheValuePopsOnceAndSettlesAtItsSize()
    {
        var announced = new List<float>();
        _game.Events.MultiplierEarned += announced.Add;
        var label = _gates[0].valueLabel!.Transform;
        var scale = label.LocalScale;
        var hips = Flyer(hip: true);
        while (!_gates[0].IsLit && hips.Transform.Position.Z < Between(0))
        {
            hips.Transform.Position += new Vector3(0f, 0f, 0.05f);
            _game.Step();
        }

        // Just entered: the value stands a little larger than built.
        Assert.True(label.LocalScale.X > scale.X * 1.05f);
        FlyTo(hips, Between(0));
        _game.StepSeconds(0.5f);
        Assert.Equal(scale, label.LocalScale);
        // Back in front of the gate in one jump, so the way back does not count as an entry.
        hips.Transform.Position = GatePoint(0) - new Vector3(0f, 0f, 2f);
        _game.Step();
        FlyTo(hips, _gates[0].Transform.Position.Z);

        Assert.Equal(new[] { 1.0f, 1.0f }, announced.Select(v => MathF.Round(v, 4)));
        Assert.Equal(scale, label.LocalScale);
        Assert.True(_gates[0].IsLit);
    }
}
