using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// A multiplier gate: two posts, a beam, and a band across the floor that carries the value, all in
/// the gate's one material, so a gate reads as one colour from the chase camera high above.
/// </summary>
public static class GateModel
{
    /// <summary>
    /// Low enough that the chase camera, high behind the boss, sees it lying between the gates past
    /// the beams and labels of the gates it has passed; a boss at rest lies well below the beam.
    /// </summary>
    public const float BeamHeight = 2.8f;

    /// <summary>Height of the band across the floor that carries the gate's value.</summary>
    public const float BandHeight = 0.03f;

    /// <summary>
    /// How far past the value's middle the passed gate's tick lies, in the label's plane: after the
    /// value and clear of it, since a tick just before "x1.2" read as a root sign.
    /// </summary>
    public const float TickOffset = 2.1f;

    private static readonly HostLocal<Dictionary<float, Mesh>> Frames = new(static () => new());
    private static readonly HostLocal<Mesh> TickMesh = new(static () => BuildTick());

    /// <summary>A tick in the XY plane, about as tall as the value's capitals, shared by every gate of a game.</summary>
    public static Mesh Tick() => TickMesh.Value;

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

        builder.At(0f, BeamHeight, 0f).AddRoundedBox(new Vector3(width + 0.9f, 0.7f, 0.4f), 0.12f);
        builder.At(0f, BandHeight / 2f, 0f).AddBox(new Vector3(width, BandHeight, 1.4f));
        return builder.Build("multiplier_gate");
    }

    // Two rounded strokes: a short one down to the corner, a long one up from it.
    private static Mesh BuildTick()
    {
        var builder = new MeshBuilder();
        var corner = new Vector2(0f, -0.4f);
        Stroke(builder, new Vector2(-0.32f, 0.02f), corner);
        Stroke(builder, corner, new Vector2(0.5f, 0.5f));
        return builder.Build("gate_tick");

        static void Stroke(MeshBuilder builder, Vector2 from, Vector2 to)
        {
            var along = to - from;
            var middle = (from + to) * 0.5f;
            var angle = MathF.Atan2(along.Y, along.X);
            builder.Place(new Vector3(middle, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle))
                .AddRoundedBox(new Vector3(along.Length() + 0.2f, 0.2f, 0.04f), 0.05f);
        }
    }
}
