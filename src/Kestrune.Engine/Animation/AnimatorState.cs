namespace Kestrune.Engine.Animation;

/// <summary>A named state of one controller layer: the clip it plays, how fast, and whether it wraps.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, bool loop, int layer, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
        Layer = layer;
        Index = index;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate of the clip in this state (multiplied by the animator's speed).</summary>
    public float Speed { get; set; }

    /// <summary>Wraps at the clip's end when set; otherwise holds the last pose.</summary>
    public bool Loop { get; set; }

    public int Layer { get; }

    internal int Index { get; }

    internal List<AnimatorTransition> Transitions { get; } = new();

    public override string ToString() => Name;
}
