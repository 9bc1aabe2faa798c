using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Resources;

/// <summary>
/// A named builder that creates a fresh object tree on every instantiation, like an authored prefab.
/// The builder creates the root under the given parent (or at the scene root) and returns it; the
/// tree's Awake and OnEnable callbacks run once the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new tree under <paramref name="parent"/> (null: the current scene's root).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var host = parent?.Host ?? GameHost.Current;
        host.BeginBuild();
        try
        {
            return _build(parent);
        }
        finally
        {
            host.EndBuild();
        }
    }

    /// <summary>Builds a new tree and places its root at a world position and rotation.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var host = parent?.Host ?? GameHost.Current;
        host.BeginBuild();
        try
        {
            var root = _build(parent);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            host.EndBuild();
        }
    }

    public override string ToString() => Name;
}
