using System.Numerics;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>When false the interface is not drawn (the benchmark times the scene alone).</summary>
    public bool DrawUserInterface { get; set; } = true;

    /// <summary>The last frame's opaque draws, camera matrices and lit material, for the bare-raylib comparison.</summary>
    internal BenchmarkSnapshot SnapshotForBenchmark() =>
        new(_opaque.ToArray(), RaylibSpace.ToRaylib(_projection), RaylibSpace.ToRaylib(_view), _shader!.Material);

    internal sealed record BenchmarkSnapshot(DrawItem[] Items, Matrix4x4 Projection, Matrix4x4 View, Material Material);
}
