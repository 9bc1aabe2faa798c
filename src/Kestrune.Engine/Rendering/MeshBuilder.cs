using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// Puts meshes together from pieces: each piece is placed by <see cref="Placement"/> and tinted with
/// <see cref="VertexColor"/>; <see cref="NextSubMesh"/> starts a new material slot. Triangles are turned
/// to face along the normals given with them, so every piece comes out wound the way <see cref="Mesh"/>
/// expects. Load-time work: it allocates.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshIndexStart;
    private int _subMeshVertexStart;
    private bool _anyColor;
    private Matrix4x4 _placement = Matrix4x4.Identity;
    private Matrix4x4 _normalPlacement = Matrix4x4.Identity;

    /// <summary>Where the next pieces go (scale, rotation, translation).</summary>
    public Matrix4x4 Placement
    {
        get => _placement;
        set
        {
            _placement = value;
            _normalPlacement = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        }
    }

    /// <summary>Colour of the next vertices; white leaves the material's colour as it is.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => _vertices.Count;

    /// <summary>Places the next pieces at <paramref name="position"/>, turned by <paramref name="rotation"/>, scaled by <paramref name="scale"/>.</summary>
    public MeshBuilder Place(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        Placement = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>Closes the current submesh (if it has triangles) so the next pieces take the next material.</summary>
    public MeshBuilder NextSubMesh()
    {
        var indexCount = _indices.Count - _subMeshIndexStart;
        if (indexCount > 0)
        {
            _subMeshes.Add(new SubMesh(_subMeshIndexStart, indexCount, _subMeshVertexStart, _vertices.Count - _subMeshVertexStart));
        }

        _subMeshIndexStart = _indices.Count;
        _subMeshVertexStart = _vertices.Count;
        return this;
    }

    /// <summary>Adds one vertex in piece space and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(Vector3.Transform(position, _placement));
        _normals.Add(MathUtil.NormalizedOrZero(Vector3.TransformNormal(normal, _normalPlacement)));
        _colors.Add(VertexColor);
        _anyColor |= VertexColor != Color.White;
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices, turned to face along their normals; slivers are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = _vertices[a];
        var geometric = Vector3.Cross(_vertices[c] - pa, _vertices[b] - pa);
        if (geometric.LengthSquared() < 1e-14f)
        {
            return;
        }

        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(geometric, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat quad through four corners in order around its edge, facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var a = AddVertex(p0, normal);
        var b = AddVertex(p1, normal);
        var c = AddVertex(p2, normal);
        var d = AddVertex(p3, normal);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies all triangles of <paramref name="mesh"/> into the current submesh, placed and tinted.</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        var baseIndex = _vertices.Count;
        var tint = VertexColor;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            VertexColor = mesh.Colors is null ? tint : mesh.Colors[i] * tint;
            AddVertex(mesh.Vertices[i], mesh.Normals[i]);
        }

        VertexColor = tint;
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            AddTriangle(baseIndex + indices[i], baseIndex + indices[i + 1], baseIndex + indices[i + 2]);
        }

        return this;
    }

    /// <summary>Finishes the mesh; the builder is empty afterwards and can build another.</summary>
    public Mesh Build(string name)
    {
        NextSubMesh();
        var subMeshes = _subMeshes.Count > 0 ? _subMeshes.ToArray() : new[] { new SubMesh(0, 0, 0, 0) };
        var mesh = new Mesh(name, _vertices.ToArray(), _normals.ToArray(), _indices.ToArray(), subMeshes, _anyColor ? _colors.ToArray() : null);
        Clear();
        return mesh;
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        _subMeshes.Clear();
        _subMeshIndexStart = 0;
        _subMeshVertexStart = 0;
        _anyColor = false;
        Placement = Matrix4x4.Identity;
        VertexColor = Color.White;
    }
}
