using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// Triangles kept on the CPU: positions, normals, optional vertex colours, indices and the submeshes
/// (one per material). Triangles wind counter-clockwise seen from their front side, so the outward
/// normal of (a, b, c) is <c>Cross(c - a, b - a)</c> in the engine's left-handed space. The backend
/// uploads a mesh once and again whenever <see cref="Version"/> changes. Build meshes at load time
/// (<see cref="MeshBuilder"/>, <see cref="Primitives"/>), not every frame.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, SubMesh[]? subMeshes = null, Color[]? colors = null)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        SetData(vertices, normals, indices, subMeshes, colors);
    }

    public string Name { get; set; }

    /// <summary>Unique for the process; a backend's cache key.</summary>
    public int Id { get; }

    /// <summary>Bumped on every change of the data.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    /// <summary>Per-vertex colours multiplied with the material colour, or none (white).</summary>
    public Color[]? Colors { get; private set; }

    public int[] Indices { get; private set; }

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;

    public int VertexCount => Vertices.Length;

    public int SubMeshCount => _subMeshes.Length;

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Replaces all data. Without submeshes the whole mesh is one. Throws <see cref="ArgumentException"/>
    /// when array lengths disagree, an index points outside the vertices or a submesh outside the indices.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, SubMesh[]? subMeshes = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException("A mesh needs one normal per vertex.", nameof(normals));
        }

        if (colors is not null && colors.Length != vertices.Length)
        {
            throw new ArgumentException("A mesh needs one colour per vertex or none.", nameof(colors));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes, one triangle each.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException("An index points outside the vertices.", nameof(indices));
            }
        }

        subMeshes ??= new[] { new SubMesh(0, indices.Length, 0, vertices.Length) };
        foreach (var sub in subMeshes)
        {
            if (sub.IndexStart < 0 || sub.IndexCount < 0 || sub.IndexStart + sub.IndexCount > indices.Length
                || sub.VertexStart < 0 || sub.VertexCount < 0 || sub.VertexStart + sub.VertexCount > vertices.Length)
            {
                throw new ArgumentException("A submesh reaches outside the mesh.", nameof(subMeshes));
            }
        }

        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        _subMeshes = subMeshes;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Call after editing the arrays in place, so the backend uploads them again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = Vertices[0];
        var max = Vertices[0];
        for (var i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    public override string ToString() => Name;
}
