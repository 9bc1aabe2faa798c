using System.Collections;
using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Objects;

/// <summary>
/// A component that can be switched on and off and receives the frame callbacks. Only the callbacks
/// a type overrides are called, so a marker behaviour costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal BehaviourCallbacks Callbacks { get; set; }

    /// <summary>Switches the behaviour's own callbacks; disabling calls <see cref="OnDisable"/> at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!Awoken || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                Host.RaiseEnabled(this);
            }
            else
            {
                Host.RaiseDisabled(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, at the start of the first frame after the behaviour was enabled.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Once per fixed physics step, before the physics world steps.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Once per frame, after the physics steps.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Once per frame, after routines, delayed calls and tweens.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Each time the behaviour stops being active and enabled, and before it is destroyed.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>
    /// Starts a routine that resumes once per frame after the per-frame updates: each <c>yield return null</c>
    /// waits one frame. It stops when it ends, when this behaviour is destroyed or inactive, or on
    /// <see cref="StopRoutine"/>.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => Host.Routines.Stop(routine);

    public void StopAllRoutines() => Host.Routines.StopAll(this);
}
