namespace Kestrune.Engine.Animation;

/// <summary>
/// A motion of a humanoid rig as a function of normalised time: <see cref="Sample"/> writes the
/// pose at t in [0, 1] (0 is the start, 1 the end of <see cref="Length"/> seconds at speed 1).
/// Clips hold no per-animator state, so one instance serves every model.
/// </summary>
public abstract class AnimationClip
{
    protected AnimationClip(string name, float length, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length in seconds.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds the clip lasts at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether states playing this clip wrap by default (a state may say otherwise).</summary>
    public bool Loop { get; }

    /// <summary>Writes the pose at <paramref name="t"/> in [0, 1] into <paramref name="pose"/>, which
    /// starts at rest. Called once per frame per playing state; must not allocate.</summary>
    public abstract void Sample(float t, Pose pose);

    public override string ToString() => Name;
}
