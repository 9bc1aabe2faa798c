namespace Kestrune.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of the layer) into another. It fires on the first
/// frame all its conditions hold and, with an exit time, once the state has played that far (in
/// clip lengths: 1 is the end of the first play). Firing resets the triggers among its conditions,
/// so one trigger fires one transition. Settings may be changed while content is built.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, ResolvedCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Cross-fade length in seconds of animator time (0 switches at once).</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>When set, the transition waits until the state has played <see cref="ExitTime"/> clip lengths.</summary>
    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal ResolvedCondition[] Conditions { get; }

    /// <summary>Sets <see cref="Duration"/>; for fluent building.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Makes the transition wait for <paramref name="exitTime"/> clip lengths; for fluent building.</summary>
    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public override string ToString() => (From?.Name ?? "Any State") + " -> " + To.Name;
}
