using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;

namespace Kestrune.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    // Signed volume of a closed mesh: positive only when every triangle faces outwards.
    private static float SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var i = mesh.Indices;
        var volume = 0f;
        for (var t = 0; t < i.Length; t += 3)
        {
            volume += Vector3.Dot(v[i[t]], Vector3.Cross(v[i[t + 2]], v[i[t + 1]])) / 6f;
        }

        return volume;
    }

    public static TheoryData<string, float, float> ClosedShapes() => new()
    {
        { "box", 2f * 3f * 4f, 0.001f },
        { "rounded", 2f * 3f * 4f - (8f - 4f / 3f * MathF.PI) * 0.125f - 0.25f * (4f - MathF.PI) * (2f + 3f + 4f - 3f) * 1f, 0.03f },
        { "sphere", 4f / 3f * MathF.PI, 0.05f },
        { "cylinder", MathF.PI * 2f, 0.05f },
        { "cone", MathF.PI * 2f / 3f, 0.05f },
        { "capsule", MathF.PI * 1f + 4f / 3f * MathF.PI, 0.05f },
        { "torus", 2f * MathF.PI * MathF.PI * 1f * 0.25f * 0.25f, 0.08f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Primitives_FaceOutwards_AndEncloseTheirVolume(string shape, float expected, float tolerance)
    {
        var mesh = shape switch
        {
            "box" => Primitives.Box(new Vector3(2f, 3f, 4f)),
            "rounded" => Primitives.RoundedBox(new Vector3(2f, 3f, 4f), 0.5f, 6),
            "sphere" => Primitives.Sphere(1f, 32, 24),
            "cylinder" => Primitives.Cylinder(1f, 2f, 48),
            "cone" => Primitives.Cone(1f, 2f, 48),
            "capsule" => Primitives.Capsule(1f, 3f, 48),
            _ => Primitives.Torus(1f, 0.25f, 48, 24),
        };

        Assert.Equal(expected, SignedVolume(mesh), expected * tolerance);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var geometric = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 2]] - a, mesh.Vertices[mesh.Indices[t + 1]] - a);
            Assert.True(Vector3.Dot(geometric, mesh.Normals[mesh.Indices[t]]) > 0f);
        }
    }

    [Fact]
    public void Build_KeepsEachSubMeshInItsOwnVertexRange_WithPlacementAndColours()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.One);
        builder.NextSubMesh();
        builder.VertexColor = Color.Red;
        builder.Place(new Vector3(0f, 2f, 0f));
        builder.AddSphere(0.5f, 8, 6);

        var mesh = builder.Build("Toy");

        Assert.Equal(2, mesh.SubMeshCount);
        var head = mesh.SubMeshes[1];
        Assert.Equal(mesh.Indices.Length, head.IndexStart + head.IndexCount);
        for (var i = head.IndexStart; i < head.IndexStart + head.IndexCount; i++)
        {
            Assert.InRange(mesh.Indices[i], head.VertexStart, head.VertexStart + head.VertexCount - 1);
        }

        Assert.NotNull(mesh.Colors);
        Assert.Equal(Color.White, mesh.Colors![0]);
        Assert.Equal(Color.Red, mesh.Colors[head.VertexStart]);
        Assert.Equal(2.5f, mesh.Bounds.Max.Y, 1e-4f);
        Assert.Equal(-0.5f, mesh.Bounds.Min.Y, 1e-4f);
    }

    [Fact]
    public void SetData_RejectsIndicesOutsideTheVertices_AndBumpsTheVersion()
    {
        var mesh = Primitives.Plane();
        var version = mesh.Version;

        Assert.Throws<ArgumentException>(() => mesh.SetData(mesh.Vertices, mesh.Normals, new[] { 0, 1, 9 }));
        Assert.Equal(version, mesh.Version);
        mesh.MarkChanged();
        Assert.Equal(version + 1, mesh.Version);
    }
}
