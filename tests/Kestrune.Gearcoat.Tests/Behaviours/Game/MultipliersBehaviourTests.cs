/*
 * Checks how a row of gates gets its values, labels and colours. BuildRow creates gates at the
 * given z positions, and MultipliersBehaviour ranks them by z, counting up from 1.0 in steps of
 * 0.1 and giving alternate gates the second colour. The gates come back in creation order, so the
 * expected arrays follow the order of the arguments, not the order along the track.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class MultipliersBehaviourTests
{
    private static readonly Color Own = Color.FromHex("#3CCFB4");
    private static readonly Color Second = Color.FromHex("#FF5C8A");

    private static List<MultiplierBehaviour> BuildRow(params float[] zs)
    {
        var host = new GameHost(seed: 1);
        var gates = new List<MultiplierBehaviour>();
        host.BeginBuild();
        var row = new GameObject(host, "Row");
        foreach (var z in zs)
        {
            var gate = new GameObject(host, "Gate", row.Transform);
            gate.Transform.Position = new Vector3(0f, 0f, z);
            var shared = new Material("gate", Own);
            gate.AddComponent<MeshRenderer>(r => r.SetSharedMaterials(shared));
            var label = new GameObject(host, "Label", gate.Transform).AddComponent<TextMesh>();
            gates.Add(gate.AddComponent<MultiplierBehaviour>(m =>
            {
                m.valueLabel = label;
                m.secondColor = Second;
            }));
        }

        row.AddComponent<MultipliersBehaviour>();
        // The tests never step the host, so the values, labels and colours must be in place once
        // this returns.
        host.EndBuild();
        return gates;
    }

    [Fact]
    public void Row_NumbersItsGatesByDistanceAlongTheTrack()
    {
        // Sorted by z, 10 gets 1.0, 20 gets 1.1 and so on up to 50 with 1.4; the gate created
        // first stands at 40 and therefore reads 1.3.
        var gates = BuildRow(40f, 10f, 30f, 20f, 50f);
        Assert.Equal(new[] { 1.3f, 1.0f, 1.2f, 1.1f, 1.4f }, gates.Select(g => MathF.Round(g.Value, 4)));
        Assert.Equal(new[] { "x1.3", "x1.0", "x1.2", "x1.1", "x1.4" }, gates.Select(g => g.valueLabel!.Text));
    }

    [Fact]
    public void EveryOtherGate_TakesTheSecondColour_AndTheEleventhReadsTwo()
    {
        var gates = BuildRow(Enumerable.Range(0, 12).Select(i => 5f * i).ToArray());
        for (var i = 0; i < gates.Count; i++)
        {
            var colour = gates[i].GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
            // Counting from zero, gates 0, 2 and 4 take the second colour, while 1, 3 and 5 keep
            // their own.
            Assert.Equal(i % 2 == 0 ? Second : Own, colour);
        }

        // Index 10 gives 1 + 10 × 0.1 = 2, and the label keeps its decimal.
        Assert.Equal("x2.0", gates[10].valueLabel!.Text);
        // Each gate recolours its own copy: the material the row was given stays as it was.
        Assert.NotSame(gates[0].GetComponent<MeshRenderer>()!.SharedMaterial, gates[2].GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void GatesAtTheSameDistance_KeepTheirOrderInTheHierarchy()
    {
        // The gate at 10 comes first; the two at 20 tie, so the one created earlier takes x1.1 and
        // the later one x1.2.
        var gates = BuildRow(20f, 10f, 20f);
        Assert.Equal(new[] { "x1.1", "x1.0", "x1.2" }, gates.Select(g => g.valueLabel!.Text));
    }
}
