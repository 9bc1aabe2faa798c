using System.Numerics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Animation;

/// <summary>
/// The bones of one primitive-built model: which transform plays each <see cref="HumanBone"/>, and
/// the rest pose (local position and rotation) each had when it was mapped. Applying a
/// <see cref="Pose"/> sets each mapped bone's local transform to rest × pose; bones a model lacks are
/// skipped. Build it while the model is built; <see cref="Apply"/> allocates nothing.
/// </summary>
public sealed class Rig
{
    /// <summary>The hips' height above the model's root in a standard 1.8-tall rig.</summary>
    public const float StandardHipHeight = 0.9f;

    private static readonly string[] BoneNames =
    {
        "hips", "spine", "head",
        "arm_l", "forearm_l", "hand_l",
        "arm_r", "forearm_r", "hand_r",
        "leg_l", "shin_l", "foot_l",
        "leg_r", "shin_r", "foot_r",
    };

    private readonly Transform?[] _bones = new Transform?[Pose.BoneCount];
    private readonly Vector3[] _restPositions = new Vector3[Pose.BoneCount];
    private readonly Quaternion[] _restRotations = new Quaternion[Pose.BoneCount];

    /// <summary>Multiplies pose offsets (given for a 1.8-tall rig) to this model's size.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>How many bones are mapped.</summary>
    public int BoneCount
    {
        get
        {
            var count = 0;
            foreach (var bone in _bones)
            {
                if (bone is not null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public Transform? this[HumanBone bone] => _bones[(int)bone];

    /// <summary>The node name of a bone ("hips", "arm_l", ...).</summary>
    public static string NameOf(HumanBone bone) => BoneNames[(int)bone];

    public static bool TryParse(string name, out HumanBone bone)
    {
        var index = Array.IndexOf(BoneNames, name);
        bone = (HumanBone)Math.Max(index, 0);
        return index >= 0;
    }

    /// <summary>
    /// Maps every bone to the first transform under <paramref name="root"/> (depth first, the root
    /// included) whose object is named like it, and sets <see cref="Scale"/> from the hips' height
    /// when the hips are found above the root.
    /// </summary>
    public static Rig FromHierarchy(Transform root)
    {
        var rig = new Rig();
        rig.MapBelow(root);
        var hips = rig[HumanBone.Hips];
        if (hips is not null && hips != root)
        {
            var height = root.InverseTransformPoint(hips.Position).Y;
            if (height > 1e-3f)
            {
                rig.Scale = height / StandardHipHeight;
            }
        }

        return rig;
    }

    /// <summary>Maps <paramref name="bone"/> to <paramref name="transform"/> (null unmaps it) and records its current local pose as rest.</summary>
    public void SetBone(HumanBone bone, Transform? transform)
    {
        var i = (int)bone;
        _bones[i] = transform;
        if (transform is not null)
        {
            _restPositions[i] = transform.LocalPosition;
            _restRotations[i] = transform.LocalRotation;
        }
    }

    /// <summary>Records every mapped bone's current local pose as its rest pose.</summary>
    public void CaptureRestPose()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            SetBone((HumanBone)i, _bones[i]);
        }
    }

    public Vector3 GetRestPosition(HumanBone bone) => _restPositions[(int)bone];

    public Quaternion GetRestRotation(HumanBone bone) => _restRotations[(int)bone];

    /// <summary>Sets each mapped, living bone to rest × <paramref name="pose"/>. Per frame; allocates nothing.</summary>
    public void Apply(Pose pose)
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is null || bone.IsDestroyed)
            {
                continue;
            }

            var humanBone = (HumanBone)i;
            bone.LocalRotation = _restRotations[i] * pose.GetRotation(humanBone);
            bone.LocalPosition = _restPositions[i] + pose.GetOffset(humanBone) * Scale;
        }
    }

    /// <summary>Puts every mapped bone back to its rest pose.</summary>
    public void ResetToRest()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is not null && !bone.IsDestroyed)
            {
                bone.LocalRotation = _restRotations[i];
                bone.LocalPosition = _restPositions[i];
            }
        }
    }

    private void MapBelow(Transform node)
    {
        if (TryParse(node.GameObject.Name, out var bone) && _bones[(int)bone] is null)
        {
            SetBone(bone, node);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            MapBelow(node.GetChild(i));
        }
    }
}
