using System.Numerics;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>One mesh part to draw this frame, with its raylib-side matrix and surface.</summary>
internal struct DrawItem
{
    public Raylib_cs.Mesh Mesh;
    public Matrix4x4 Model;
    public Raylib_cs.Color Color;
    public Vector3 Emission;
    public bool Unlit;
    public float Depth;
}
