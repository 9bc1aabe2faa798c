/*
 * Writes one "Label.Callback" line to LogTarget for each callback, so recorders given the same
 * list show their order relative to one another. Set LogTarget and Label in AddComponent's
 * initialiser, because Awake can run before AddComponent returns.
 */
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tests.Objects;

/// <summary>A behaviour that writes every lifecycle callback it receives into a shared log.</summary>
public sealed class LifecycleRecorder : Behaviour
{
    /// <summary>
    /// Starts as a list of the recorder's own, so lines written before it is replaced don't reach
    /// the shared one.
    /// </summary>
    public List<string> LogTarget { get; set; } = new();

    public string Label { get; set; } = "r";

    public Action<LifecycleRecorder>? OnUpdateAction { get; set; }

    protected internal override void Awake() => LogTarget.Add($"{Label}.Awake");

    protected internal override void OnEnable() => LogTarget.Add($"{Label}.OnEnable");

    protected internal override void Start() => LogTarget.Add($"{Label}.Start");

    protected internal override void FixedUpdate() => LogTarget.Add($"{Label}.FixedUpdate");

    protected internal override void Update()
    {
        LogTarget.Add($"{Label}.Update");
        // Runs after the Update line is written, so whatever the action logs comes behind it.
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void LateUpdate() => LogTarget.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => LogTarget.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => LogTarget.Add($"{Label}.OnDestroy");
}
