using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>Small helpers shared by the model builders: hanging a mesh on a node, building two-slot meshes.</summary>
internal static class ModelParts
{
    /// <summary>Creates a child of <paramref name="parent"/> that draws <paramref name="mesh"/> with one material.</summary>
    public static GameObject Attach(Transform parent, string name, Mesh mesh, Vector3 localPosition, Material material)
    {
        var renderer = NewPart(parent, name, mesh, localPosition);
        renderer.SetSharedMaterials(material);
        return renderer.GameObject;
    }

    /// <summary>Creates a child of <paramref name="parent"/> that draws <paramref name="mesh"/> with the given materials (one per submesh).</summary>
    public static GameObject Attach(Transform parent, string name, Mesh mesh, Vector3 localPosition, params Material[] materials)
    {
        var renderer = NewPart(parent, name, mesh, localPosition);
        renderer.SetSharedMaterials(materials);
        return renderer.GameObject;
    }

    /// <summary>Creates an empty child node.</summary>
    public static GameObject Node(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var node = new GameObject(parent.Host, name, parent);
        node.Transform.LocalPosition = localPosition;
        if (yaw != 0f)
        {
            node.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        }

        return node;
    }

    /// <summary>A builder placed for the next piece; chain its Add calls.</summary>
    public static MeshBuilder At(this MeshBuilder builder, float x, float y, float z, Quaternion? rotation = null, Vector3? scale = null) =>
        builder.Place(new Vector3(x, y, z), rotation, scale);

    /// <summary>Rotation of <paramref name="degrees"/> about X (a cylinder lying along Z, a coin standing up).</summary>
    public static Quaternion AboutX(float degrees) => MathUtil.Euler(degrees, 0f, 0f);

    public static Quaternion AboutY(float degrees) => MathUtil.Euler(0f, degrees, 0f);

    public static Quaternion AboutZ(float degrees) => MathUtil.Euler(0f, 0f, degrees);

    /// <summary>A mesh built once per game, on its first use there: a renderer may be handed it and a
    /// test may change it, so games never share one.</summary>
    public static HostLocal<Mesh> Once(Func<Mesh> build) => new(build);

    private static MeshRenderer NewPart(Transform parent, string name, Mesh mesh, Vector3 localPosition)
    {
        var part = new GameObject(parent.Host, name, parent);
        part.Transform.LocalPosition = localPosition;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        return renderer;
    }
}
