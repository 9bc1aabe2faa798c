using System.Numerics;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>Flat-faceted pieces the engine's round primitives lack: crystals, stars, cogs, rocks.</summary>
internal static class SuitShapes
{
    /// <summary>A flat triangle whose face turns away from <paramref name="inside"/>.</summary>
    public static void Facet(this MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, (p0 + p1 + p2) / 3f - inside) < 0f)
        {
            normal = -normal;
        }

        b.AddTriangle(b.AddVertex(p0, normal), b.AddVertex(p1, normal), b.AddVertex(p2, normal));
    }

    /// <summary>
    /// An outline in the XY plane (star-shaped around the origin, in order around it) pushed out
    /// <paramref name="depth"/> along Z, with bevelled faces: a flat front and back and square sides.
    /// </summary>
    public static MeshBuilder AddPrism(this MeshBuilder b, IReadOnlyList<Vector2> outline, float depth)
    {
        var z = depth * 0.5f;
        var front = new Vector3(0f, 0f, z);
        var back = new Vector3(0f, 0f, -z);
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var c = outline[(i + 1) % outline.Count];
            var af = new Vector3(a, z);
            var cf = new Vector3(c, z);
            var ab = new Vector3(a, -z);
            var cb = new Vector3(c, -z);
            b.Facet(front, af, cf, Vector3.Zero);
            b.Facet(back, ab, cb, Vector3.Zero);
            b.Facet(af, ab, cb, Vector3.Zero);
            b.Facet(af, cb, cf, Vector3.Zero);
        }

        return b;
    }

    /// <summary>A star or cog outline: <paramref name="points"/> tips at <paramref name="outer"/>, notches at <paramref name="inner"/>.</summary>
    public static Vector2[] Star(int points, float outer, float inner, float turnDegrees = 90f, bool square = false)
    {
        var outline = new List<Vector2>(points * 4);
        var step = MathF.PI * 2f / points;
        var start = turnDegrees * MathF.PI / 180f;
        for (var i = 0; i < points; i++)
        {
            var a = start + step * i;
            if (square)
            {
                // Cog teeth: flat tops and flat roots.
                outline.Add(Polar(inner, a - step * 0.3f));
                outline.Add(Polar(outer, a - step * 0.18f));
                outline.Add(Polar(outer, a + step * 0.18f));
                outline.Add(Polar(inner, a + step * 0.3f));
            }
            else
            {
                outline.Add(Polar(outer, a));
                outline.Add(Polar(inner, a + step * 0.5f));
            }
        }

        return outline.ToArray();
    }

    /// <summary>A cut crystal: a ring of <paramref name="sides"/> facets between a short crown and a long point, along Y.</summary>
    public static MeshBuilder AddCrystal(this MeshBuilder b, int sides, float radius, float top, float bottom, float table = 0f)
    {
        var up = new Vector3(0f, top, 0f);
        var down = new Vector3(0f, -bottom, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a = Ring(radius, i, sides);
            var c = Ring(radius, i + 1, sides);
            if (table > 0f)
            {
                var ta = Ring(table, i, sides) + up;
                var tc = Ring(table, i + 1, sides) + up;
                b.Facet(a, c, tc, Vector3.Zero);
                b.Facet(a, tc, ta, Vector3.Zero);
                b.Facet(up, ta, tc, Vector3.Zero);
            }
            else
            {
                b.Facet(a, c, up, Vector3.Zero);
            }

            b.Facet(a, c, down, Vector3.Zero);
        }

        return b;
    }

    /// <summary>A lumpy faceted stone: a coarse sphere with every corner pushed in or out a little, the same every time.</summary>
    public static MeshBuilder AddRock(this MeshBuilder b, float radius, int seed)
    {
        var sphere = Primitives.Sphere(radius, 7, 5);
        var v = sphere.Vertices;
        var idx = sphere.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            b.Facet(Lump(v[idx[i]], seed), Lump(v[idx[i + 1]], seed), Lump(v[idx[i + 2]], seed), Vector3.Zero);
        }

        return b;
    }

    private static Vector3 Lump(Vector3 p, int seed)
    {
        // The seam of the sphere repeats corners: the push depends on the place only, so they stay joined.
        var h = (int)MathF.Round(p.X * 997f) * 73856093 ^ (int)MathF.Round(p.Y * 991f) * 19349663 ^ (int)MathF.Round(p.Z * 983f) * 83492791 ^ seed;
        var t = ((h & 0xFFFF) / 65535f) * 0.36f - 0.16f;
        return p * (1f + t);
    }

    private static Vector2 Polar(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a));

    private static Vector3 Ring(float r, int i, int sides)
    {
        var a = MathF.PI * 2f * i / sides;
        return new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
    }
}
