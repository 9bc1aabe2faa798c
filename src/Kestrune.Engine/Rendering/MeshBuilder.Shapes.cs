/*
 * Generates primitive shapes and appends them to the builder's current submesh. Boxes and planes
 * emit flat faces directly, while the round shapes describe an outline of radius, height and
 * normal, and AddLathe sweeps it around Y. Vertices go through AddVertex, which applies Placement
 * and VertexColor, so set both before adding a piece. AddTriangle then flips each triangle to
 * agree with its normals and drops slivers, so the code here must supply correct outward normals
 * but need not care about index order.
 */
using System.Numerics;

namespace Kestrune.Engine.Rendering;

// The primitive pieces, all centred on the piece origin with Y up.
public sealed partial class MeshBuilder
{
    private static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>A box of full size <paramref name="size"/> with flat faces.</summary>
    public MeshBuilder AddBox(Vector3 size)
    {
        var h = size * 0.5f;
        foreach (var n in FaceNormals)
        {
            // Any axis not parallel to the normal will do, so the Y faces take X and the others
            // take Y. For n = +X, u is Y and v is Z, which puts the corners at (h.X, ±h.Y, ±h.Z).
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var hu = u * h;
            var hv = v * h;
            AddQuad(c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, n);
        }

        return this;
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (at most half the smallest side).</summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, int segments = 3)
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        // Without a radius, q and its core point below would coincide and normalising their
        // difference would give NaN, so a plain box is built instead.
        if (radius <= 1e-5f)
        {
            return AddBox(size);
        }

        segments = Math.Max(1, segments);
        var inner = h - new Vector3(radius);
        var coords = new[] { EdgeCoordinates(h.X, radius, segments), EdgeCoordinates(h.Y, radius, segments), EdgeCoordinates(h.Z, radius, segments) };
        for (var axis = 0; axis < 3; axis++)
        {
            // The two axes spanning the face, taken cyclically: axis 1 (Y) gives i = 2 (Z) and j =
            // 0 (X).
            var i = (axis + 1) % 3;
            var j = (axis + 2) % 3;
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var ci = coords[i];
                var cj = coords[j];
                var start = VertexCount;
                for (var a = 0; a < ci.Length; a++)
                {
                    for (var b = 0; b < cj.Length; b++)
                    {
                        var q = Vector3.Zero;
                        Set(ref q, axis, sign * Get(h, axis));
                        Set(ref q, i, ci[a]);
                        Set(ref q, j, cj[b]);
                        // The nearest point of the inner box, pushed out by the radius, gives the
                        // rounded surface. With half size 1 and radius 0.25, q = (1, 1, 0.75) has
                        // core (0.75, 0.75, 0.75) and normal (0.707, 0.707, 0), so it lands near
                        // (0.927, 0.927, 0.75). Neighbouring faces share such edge points with
                        // equal normals, so the shading shows no seam.
                        var core = Vector3.Clamp(q, -inner, inner);
                        var normal = Vector3.Normalize(q - core);
                        AddVertex(core + normal * radius, normal);
                    }
                }

                for (var a = 0; a + 1 < ci.Length; a++)
                {
                    for (var b = 0; b + 1 < cj.Length; b++)
                    {
                        var v00 = start + a * cj.Length + b;
                        var v10 = v00 + cj.Length;
                        AddTriangle(v00, v10, v10 + 1);
                        AddTriangle(v00, v10 + 1, v00 + 1);
                    }
                }
            }
        }

        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public MeshBuilder AddPlane(float width, float depth)
    {
        var x = width * 0.5f;
        var z = depth * 0.5f;
        AddQuad(new Vector3(-x, 0f, -z), new Vector3(x, 0f, -z), new Vector3(x, 0f, z), new Vector3(-x, 0f, z), Vector3.UnitY);
        return this;
    }

    /// <summary>A sphere (smooth normals).</summary>
    public MeshBuilder AddSphere(float radius, int segments = 16, int rings = 10)
    {
        // One ring would leave just the two poles, both at radius zero, and no surface between
        // them.
        rings = Math.Max(2, rings);
        var profile = new ProfilePoint[rings + 1];
        for (var k = 0; k <= rings; k++)
        {
            var phi = -MathF.PI / 2f + MathF.PI * k / rings;
            profile[k] = new ProfilePoint(radius * MathF.Cos(phi), radius * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi));
        }

        return AddLathe(profile, segments);
    }

    /// <summary>An upright cylinder with flat caps.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 16)
    {
        var y = height * 0.5f;
        // Each rim is listed twice, once with the cap's normal and once with the wall's, which
        // keeps the edge sharp.
        return AddLathe(new ProfilePoint[]
        {
            new(0f, -y, 0f, -1f), new(radius, -y, 0f, -1f),
            new(radius, -y, 1f, 0f), new(radius, y, 1f, 0f),
            new(radius, y, 0f, 1f), new(0f, y, 0f, 1f),
        }, segments);
    }

    /// <summary>An upright cone with its tip at the top and a flat base.</summary>
    public MeshBuilder AddCone(float radius, float height, int segments = 16)
    {
        var y = height * 0.5f;
        // The side runs along (-radius, height) in the radial plane, so (height, radius) is
        // perpendicular to it and points outward. Radius 3 and height 4 give (0.8, 0.6).
        var side = Vector2.Normalize(new Vector2(height, radius));
        return AddLathe(new ProfilePoint[]
        {
            new(0f, -y, 0f, -1f), new(radius, -y, 0f, -1f),
            new(radius, -y, side.X, side.Y), new(0f, y, side.X, side.Y),
        }, segments);
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (at least its diameter).</summary>
    public MeshBuilder AddCapsule(float radius, float height, int segments = 16, int capRings = 5)
    {
        capRings = Math.Max(1, capRings);
        // Half the length of the straight wall, and the height of each cap's centre: radius 1 and
        // height 4 give 1. A height below the diameter gives 0, which leaves a sphere.
        var half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new ProfilePoint[(capRings + 1) * 2];
        for (var k = 0; k <= capRings; k++)
        {
            var phi = -MathF.PI / 2f + MathF.PI / 2f * k / capRings;
            profile[k] = new ProfilePoint(radius * MathF.Cos(phi), radius * MathF.Sin(phi) - half, MathF.Cos(phi), MathF.Sin(phi));
            var top = MathF.PI / 2f * k / capRings;
            // The upper cap follows the lower one in the profile, so the step between their
            // equators becomes the wall.
            profile[capRings + 1 + k] = new ProfilePoint(radius * MathF.Cos(top), radius * MathF.Sin(top) + half, MathF.Cos(top), MathF.Sin(top));
        }

        return AddLathe(profile, segments);
    }

    /// <summary>A ring lying in the XZ plane: <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> thick.</summary>
    public MeshBuilder AddTorus(float radius, float tubeRadius, int segments = 24, int sides = 10)
    {
        sides = Math.Max(3, sides);
        var profile = new ProfilePoint[sides + 1];
        // The last point repeats the first at a full turn, closing the tube.
        for (var k = 0; k <= sides; k++)
        {
            var theta = 2f * MathF.PI * k / sides;
            profile[k] = new ProfilePoint(radius + tubeRadius * MathF.Cos(theta), tubeRadius * MathF.Sin(theta), MathF.Cos(theta), MathF.Sin(theta));
        }

        return AddLathe(profile, segments);
    }

    /// <summary>Turns a profile (radius, height and normal in the radial plane) once around the Y axis.</summary>
    public MeshBuilder AddLathe(IReadOnlyList<ProfilePoint> profile, int segments = 16)
    {
        segments = Math.Max(3, segments);
        // The first vertex of a ring is repeated at the full turn, so the last segment can use s +
        // 1 without wrapping: 16 segments make 17 vertices.
        var ring = segments + 1;
        var start = VertexCount;
        for (var p = 0; p < profile.Count; p++)
        {
            var point = profile[p];
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2f * MathF.PI * s / segments;
                var (sin, cos) = MathF.SinCos(angle);
                AddVertex(new Vector3(point.Radius * cos, point.Height, point.Radius * sin), new Vector3(point.NormalRadial * cos, point.NormalHeight, point.NormalRadial * sin));
            }
        }

        for (var p = 0; p + 1 < profile.Count; p++)
        {
            if (profile[p].Radius == profile[p + 1].Radius && profile[p].Height == profile[p + 1].Height)
            {
                // A crease: the same place with two normals, nothing to fill between them.
                continue;
            }

            for (var s = 0; s < segments; s++)
            {
                // With 16 segments, p = 1 and s = 2 give a = start + 19 and b = start + 36, the
                // same angle one profile point on. Where a profile point sits on the axis, one of
                // the two triangles collapses and AddTriangle drops it.
                var a = start + p * ring + s;
                var b = a + ring;
                AddTriangle(a, b, b + 1);
                AddTriangle(a, b + 1, a + 1);
            }
        }

        return this;
    }

    /// <summary>
    /// Grid positions along one side in ascending order, dense in the rounded ends with a single
    /// gap across the flat middle. Half 1, radius 0.25 and one segment give -1, -0.75, 0.75, 1.
    /// Cosine below and sine above make both ends run upwards.
    /// </summary>
    private static float[] EdgeCoordinates(float half, float radius, int segments)
    {
        var inner = half - radius;
        var coords = new float[(segments + 1) * 2];
        for (var k = 0; k <= segments; k++)
        {
            var t = MathF.PI / 2f * k / segments;
            coords[k] = -inner - radius * MathF.Cos(t);
            coords[segments + 1 + k] = inner + radius * MathF.Sin(t);
        }

        return coords;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Takes the vector by reference because Vector3 is a struct, and a copy would lose the change.
    /// </summary>
    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }
    }
}
