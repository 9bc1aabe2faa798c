using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// The thrown projectiles: a spinning steel star and an arrow, each a small trigger with a
/// <see cref="ShurikenBehaviour"/> and its mesh as the first child (the part that spins in flight).
/// </summary>
public static class Projectiles
{
    // Gunmetal rather than the held star's bright steel: in flight the star crosses the pale road,
    // and a pale star on it was all but invisible.
    private static readonly HostLocal<Material> Steel = new(() => new Material("shuriken_steel", LevelPalette.Metal));

    /// <summary>The white material the arrow's vertex colours show through.</summary>
    internal static readonly HostLocal<Material> ArrowMaterial = new(static () => PropMeshes.VertexColored("arrow"));

    /// <summary>The star thrown by shuriken enemies; it spins about its own up axis.</summary>
    public static Template Shuriken { get; } = new("shuriken_projectile", parent => Build(parent, "Shuriken", EnemyModelBuilder.ShurikenStar.Value, Steel.Value));

    /// <summary>The arrow shot by bow enemies, along its +Z; it rolls about that axis.</summary>
    public static Template Arrow { get; } = new("arrow_projectile", parent => Build(parent, "Arrow", EnemyModelBuilder.ArrowMesh.Value, ArrowMaterial.Value));

    private static GameObject Build(Transform? parent, string name, Mesh mesh, params Material[] materials)
    {
        var host = parent?.Host ?? Engine.Hosting.GameHost.Current;
        var root = new GameObject(host, name, parent);
        ModelParts.Attach(root.Transform, "Mesh", mesh, System.Numerics.Vector3.Zero, materials);
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.35f;
        });
        root.AddComponent<ShurikenBehaviour>();
        return root;
    }
}
