/*
 * Turns a few dimensions into a finished mesh by running a fresh MeshBuilder through one Add call
 * and then Build, which gets the shape's name. Arguments go to the builder unchecked. Nothing is
 * cached, so callers reusing a mesh must keep the result.
 */
using System.Numerics;

namespace Kestrune.Engine.Rendering;

/// <summary>Ready-made single-submesh meshes centred on the origin with Y up. Load-time work: each call builds a new mesh.</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(size).Build("Box");

    /// <summary>
    /// Copies size to all three axes, so Cube(2) equals Box with (2, 2, 2), and Build gets the name
    /// "Box".
    /// </summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) =>
        new MeshBuilder().AddRoundedBox(size, radius, segments).Build("RoundedBox");

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10) =>
        new MeshBuilder().AddSphere(radius, segments, rings).Build("Sphere");

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16) =>
        new MeshBuilder().AddCylinder(radius, height, segments).Build("Cylinder");

    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        new MeshBuilder().AddCone(radius, height, segments).Build("Cone");

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16) =>
        new MeshBuilder().AddCapsule(radius, height, segments).Build("Capsule");

    public static Mesh Plane(float width = 10f, float depth = 10f) => new MeshBuilder().AddPlane(width, depth).Build("Plane");

    /// <summary>
    /// Arguments pass by position; swapping radius with tubeRadius, or segments with sides, would
    /// still compile.
    /// </summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 24, int sides = 10) =>
        new MeshBuilder().AddTorus(radius, tubeRadius, segments, sides).Build("Torus");
}
