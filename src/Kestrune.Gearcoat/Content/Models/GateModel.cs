using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// A multiplier gate: two posts, a beam carrying the value, and a band across the floor, all in the
/// gate's one material, so a gate reads as one colour from the chase camera high above.
/// </summary>
public static class GateModel
{
    public const float BeamHeight = 5f;

    private static readonly HostLocal<Dictionary<float, Mesh>> Frames = new(static () => new());

    /// <summary>The gate's mesh for a runway <paramref name="width"/> wide, shared by every gate of that width in a game.</summary>
    public static Mesh Frame(float width)
    {
        var frames = Frames.Value;
        if (!frames.TryGetValue(width, out var mesh))
        {
            mesh = Build(width);
            frames.Add(width, mesh);
        }

        return mesh;
    }

    private static Mesh Build(float width)
    {
        var half = width / 2f;
        var builder = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            builder.At(side * (half + 0.1f), BeamHeight / 2f, 0f).AddRoundedBox(new Vector3(0.45f, BeamHeight, 0.45f), 0.1f);
        }

        builder.At(0f, BeamHeight, 0f).AddRoundedBox(new Vector3(width + 0.9f, 1.5f, 0.4f), 0.12f);
        builder.At(0f, 0.015f, 0f).AddBox(new Vector3(width, 0.03f, 1.4f));
        return builder.Build("multiplier_gate");
    }
}
