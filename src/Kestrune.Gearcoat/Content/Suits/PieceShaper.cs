using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// Gathers a suit piece's shapes by colour role and joins them into one mesh with a submesh per role
/// that got any shapes, so a piece is one renderer: the child throws it and the robot takes it whole.
/// Load-time work: it allocates.
/// </summary>
internal sealed class PieceShaper
{
    // The rare items' pearly shell: its colour shifts with the way a face turns.
    private static readonly Color SheenUp = Color.FromHex("#B8FFF4");
    private static readonly Color SheenSide = Color.FromHex("#D9C2FF");
    private static readonly Color SheenDown = Color.FromHex("#FFC4EC");

    private readonly MeshBuilder[] _shades = { new(), new(), new(), new(), new() };

    public MeshBuilder Main => _shades[(int)SuitShade.Main];

    public MeshBuilder Second => _shades[(int)SuitShade.Second];

    public MeshBuilder Accent => _shades[(int)SuitShade.Accent];

    public MeshBuilder Trim => _shades[(int)SuitShade.Trim];

    public MeshBuilder Glow => _shades[(int)SuitShade.Glow];

    /// <summary>Joins the shapes into one mesh; <paramref name="iridescent"/> gives the shell and panels a shifting sheen.</summary>
    public PieceMesh Build(string name, bool iridescent)
    {
        var parts = new List<(Mesh Mesh, SuitShade Shade)>(_shades.Length);
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = 0; i < _shades.Length; i++)
        {
            if (_shades[i].VertexCount == 0)
            {
                continue;
            }

            var mesh = _shades[i].Build(name);
            parts.Add((mesh, (SuitShade)i));
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new int[indexCount];
        var colors = iridescent ? new Color[vertexCount] : null;
        var subMeshes = new SubMesh[parts.Count];
        var shades = new SuitShade[parts.Count];
        var v = 0;
        var n = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, shade) = parts[p];
            Array.Copy(mesh.Vertices, 0, vertices, v, mesh.VertexCount);
            Array.Copy(mesh.Normals, 0, normals, v, mesh.VertexCount);
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                indices[n + i] = mesh.Indices[i] + v;
            }

            if (colors is not null)
            {
                var sheen = shade is SuitShade.Main or SuitShade.Second;
                for (var i = 0; i < mesh.VertexCount; i++)
                {
                    colors[v + i] = sheen ? Sheen(mesh.Normals[i]) : Color.White;
                }
            }

            subMeshes[p] = new SubMesh(n, mesh.Indices.Length, v, mesh.VertexCount);
            shades[p] = shade;
            v += mesh.VertexCount;
            n += mesh.Indices.Length;
        }

        return new PieceMesh(new Mesh(name, vertices, normals, indices, subMeshes, colors), shades);
    }

    /// <summary>The same piece for the other side of the body: mirrored across x, faces still outward.</summary>
    public static PieceMesh Mirrored(PieceMesh piece, string name)
    {
        var source = piece.Mesh;
        var vertices = new Vector3[source.VertexCount];
        var normals = new Vector3[source.VertexCount];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = source.Vertices[i] * new Vector3(-1f, 1f, 1f);
            normals[i] = source.Normals[i] * new Vector3(-1f, 1f, 1f);
        }

        // A mirror turns every triangle inside out; swapping two corners turns it back.
        var indices = (int[])source.Indices.Clone();
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }

        var subMeshes = new SubMesh[source.SubMeshCount];
        for (var i = 0; i < subMeshes.Length; i++)
        {
            subMeshes[i] = source.SubMeshes[i];
        }

        var colors = source.Colors is null ? null : (Color[])source.Colors.Clone();
        return new PieceMesh(new Mesh(name, vertices, normals, indices, subMeshes, colors), piece.Shades);
    }

    private static Color Sheen(Vector3 normal)
    {
        var up = normal.Y * 0.5f + 0.5f;
        var across = MathF.Abs(normal.X);
        var tint = up > 0.5f ? Color.Lerp(SheenSide, SheenUp, (up - 0.5f) * 2f) : Color.Lerp(SheenDown, SheenSide, up * 2f);
        return Color.Lerp(tint, SheenSide, across * 0.35f);
    }
}
