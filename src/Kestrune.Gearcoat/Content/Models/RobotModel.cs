using Kestrune.Engine.Animation;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>A built robot: the model node, its rig, its parts in reveal order and the body renderer.</summary>
public sealed class RobotModel
{
    internal RobotModel(GameObject root, Rig rig, GameObject[] parts, MeshRenderer body)
    {
        Root = root;
        Rig = rig;
        Parts = parts;
        Body = body;
    }

    /// <summary>The model node: feet on its origin, facing +Z.</summary>
    public GameObject Root { get; }

    public Rig Rig { get; }

    /// <summary>The visible parts, feet first and the antenna last: the order a robot is assembled in.</summary>
    public GameObject[] Parts { get; }

    /// <summary>The chest, drawn with the robot's two shared materials (every part shares them).</summary>
    public MeshRenderer Body { get; }

    /// <summary>The hips bone, where a ragdoll's main body goes.</summary>
    public Transform Hips => Rig[HumanBone.Hips]!;
}
