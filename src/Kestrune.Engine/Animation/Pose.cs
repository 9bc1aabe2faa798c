using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Animation;

/// <summary>
/// One frame of a humanoid body, as offsets from the rig's rest pose: a rotation per bone (about
/// the bone's own rest axes) and a position offset (used on the hips for bobs, jumps and falls), in
/// the units of a rig 1.8 tall (<see cref="Rig.Scale"/> scales them to the real model). Clips write
/// only the bones they move; the rest stay at rest.
/// <para>Rotation directions, for limbs hanging down and a body facing +Z: a negative X angle swings
/// an arm or leg forward and bends a forearm up; a positive X angle bends a shin back and leans the
/// spine forward; a positive Z angle moves a hanging limb towards +X (the right side); a positive Y
/// angle turns towards the right.</para>
/// </summary>
public sealed class Pose
{
    /// <summary>The number of <see cref="HumanBone"/> values.</summary>
    public const int BoneCount = 15;

    private readonly Quaternion[] _rotations = new Quaternion[BoneCount];
    private readonly Vector3[] _offsets = new Vector3[BoneCount];
    private uint _written;

    public Pose() => Reset();

    /// <summary>Bones written since the last <see cref="Reset"/>, one bit per <see cref="HumanBone"/>.</summary>
    public uint WrittenMask => _written;

    /// <summary>Puts every bone back to rest.</summary>
    public void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Clear(_offsets);
        _written = 0;
    }

    /// <summary>Sets a bone's rotation from Euler angles in degrees (Z, then X, then Y).</summary>
    public void Rotate(HumanBone bone, float x, float y, float z) => SetRotation(bone, MathUtil.Euler(x, y, z));

    public void SetRotation(HumanBone bone, Quaternion rotation)
    {
        _rotations[(int)bone] = rotation;
        _written |= 1u << (int)bone;
    }

    /// <summary>Sets a bone's position offset from rest, in units of a 1.8-tall rig.</summary>
    public void SetOffset(HumanBone bone, Vector3 offset)
    {
        _offsets[(int)bone] = offset;
        _written |= 1u << (int)bone;
    }

    public Quaternion GetRotation(HumanBone bone) => _rotations[(int)bone];

    public Vector3 GetOffset(HumanBone bone) => _offsets[(int)bone];

    public bool IsWritten(HumanBone bone) => (_written & (1u << (int)bone)) != 0;

    public void CopyFrom(Pose other)
    {
        Array.Copy(other._rotations, _rotations, BoneCount);
        Array.Copy(other._offsets, _offsets, BoneCount);
        _written = other._written;
    }

    /// <summary>Moves this pose towards <paramref name="target"/> by <paramref name="weight"/> (0 keeps it, 1 takes the target).</summary>
    public void BlendTowards(Pose target, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        for (var i = 0; i < BoneCount; i++)
        {
            _rotations[i] = Quaternion.Slerp(_rotations[i], target._rotations[i], weight);
            _offsets[i] = Vector3.Lerp(_offsets[i], target._offsets[i], weight);
        }

        _written |= target._written;
    }

    /// <summary>Lays the bones <paramref name="layer"/> wrote over this pose with <paramref name="weight"/>; other bones are kept.</summary>
    public void LayerOver(Pose layer, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        for (var i = 0; i < BoneCount; i++)
        {
            if ((layer._written & (1u << i)) == 0)
            {
                continue;
            }

            _rotations[i] = Quaternion.Slerp(_rotations[i], layer._rotations[i], weight);
            _offsets[i] = Vector3.Lerp(_offsets[i], layer._offsets[i], weight);
        }

        _written |= layer._written;
    }
}
