using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Animation;

/// <summary>
/// A clip given as key poses per bone, for content that wants a motion without writing maths:
/// <c>new KeyframeClip("wave", 1f, loop: true).Key(HumanBone.ArmR, 0f, new(0, 0, 150)).Key(...)</c>.
/// Between keys each bone eases smoothly (smoothstep, shortest-arc rotation); before its first key
/// and after its last a bone holds that key. A looping clip should end on the pose it starts with.
/// Add keys while content is built; sampling allocates nothing.
/// </summary>
public sealed class KeyframeClip : AnimationClip
{
    private readonly List<RotationKey>?[] _rotationKeys = new List<RotationKey>?[Pose.BoneCount];
    private readonly List<OffsetKey>?[] _offsetKeys = new List<OffsetKey>?[Pose.BoneCount];

    public KeyframeClip(string name, float length, bool loop = false)
        : base(name, length, loop)
    {
    }

    /// <summary>Adds a rotation key (Euler degrees, Z then X then Y) at normalised time <paramref name="t"/>.</summary>
    public KeyframeClip Key(HumanBone bone, float t, Vector3 eulerDegrees)
    {
        var keys = _rotationKeys[(int)bone] ??= new List<RotationKey>();
        Insert(keys, new RotationKey(Math.Clamp(t, 0f, 1f), MathUtil.Euler(eulerDegrees)), static k => k.Time);
        return this;
    }

    /// <summary>Adds a position-offset key (units of a 1.8-tall rig) at normalised time <paramref name="t"/>.</summary>
    public KeyframeClip KeyOffset(HumanBone bone, float t, Vector3 offset)
    {
        var keys = _offsetKeys[(int)bone] ??= new List<OffsetKey>();
        Insert(keys, new OffsetKey(Math.Clamp(t, 0f, 1f), offset), static k => k.Time);
        return this;
    }

    public override void Sample(float t, Pose pose)
    {
        for (var b = 0; b < Pose.BoneCount; b++)
        {
            var rotations = _rotationKeys[b];
            if (rotations is not null && rotations.Count > 0)
            {
                var (i, w) = Locate(rotations, t, static k => k.Time);
                var rotation = w <= 0f ? rotations[i].Rotation : Quaternion.Slerp(rotations[i].Rotation, rotations[i + 1].Rotation, w);
                pose.SetRotation((HumanBone)b, rotation);
            }

            var offsets = _offsetKeys[b];
            if (offsets is not null && offsets.Count > 0)
            {
                var (i, w) = Locate(offsets, t, static k => k.Time);
                var offset = w <= 0f ? offsets[i].Offset : Vector3.Lerp(offsets[i].Offset, offsets[i + 1].Offset, w);
                pose.SetOffset((HumanBone)b, offset);
            }
        }
    }

    private static void Insert<T>(List<T> keys, T key, Func<T, float> time)
    {
        var index = keys.Count;
        while (index > 0 && time(keys[index - 1]) > time(key))
        {
            index--;
        }

        keys.Insert(index, key);
    }

    // The key before t and the smoothed weight towards the one after it (0 when t is outside the keys).
    private static (int Index, float Weight) Locate<T>(List<T> keys, float t, Func<T, float> time)
    {
        if (t <= time(keys[0]))
        {
            return (0, 0f);
        }

        for (var i = 0; i < keys.Count - 1; i++)
        {
            var end = time(keys[i + 1]);
            if (t < end)
            {
                var start = time(keys[i]);
                var u = end > start ? (t - start) / (end - start) : 1f;
                return (i, u * u * (3f - 2f * u));
            }
        }

        return (keys.Count - 1, 0f);
    }

    private readonly record struct RotationKey(float Time, Quaternion Rotation);

    private readonly record struct OffsetKey(float Time, Vector3 Offset);
}
