using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Animation;

/// <summary>
/// The animation controller of one model: runs an <see cref="AnimatorController"/> on its own
/// parameter values and drives a <see cref="Rig"/> with the resulting pose, once per frame after the
/// after-frame updates, on game time (slow motion slows it) times <see cref="Speed"/>.
/// <list type="bullet">
/// <item>Parameters are set by name; a name the controller does not define is ignored (reads give
/// false or 0), so code may set parameters a model lacks.</item>
/// <item>While a cross-fade runs, the state being left is still the current one (<see cref="IsInState(int, string)"/>);
/// the state it fades to becomes current when the fade ends.</item>
/// <item><see cref="Behaviour.Enabled"/> false stops driving the rig and leaves the bones where
/// they are, so physics can take the body over; <see cref="Rig"/> null does the same for good.</item>
/// <item>Unless <see cref="KeepStateOnDisable"/> is set, an animator that is switched off and on again
/// starts over: parameters at their defaults, every layer in its default state.</item>
/// </list>
/// When no rig is given, the first frame it runs maps one from the bones below the animator's object.
/// Setting parameters and querying states allocate nothing; call them from the main thread.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private Rig? _rig;
    private float[] _values = Array.Empty<float>();
    private LayerState[] _layers = Array.Empty<LayerState>();
    private float _speed = 1f;
    private bool _wasEnabled;
    private bool _rigSearched;

    /// <summary>The definition to run; setting it starts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>The bones to drive; null drives nothing (a body handed to physics for good).</summary>
    public Rig? Rig
    {
        get => _rig;
        set
        {
            _rig = value;
            _rigSearched = true;
        }
    }

    /// <summary>Playback speed of every state (1 is normal). Negative values read as 0; a non-number is ignored.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (float.IsFinite(value))
            {
                _speed = Math.Max(0f, value);
            }
        }
    }

    /// <summary>When set, switching the animator off and on keeps its parameters and states.</summary>
    public bool KeepStateOnDisable { get; set; }

    public void SetBool(string name, bool value) => SetValue(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => GetValue(name) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => GetValue(name) != 0f;

    public void SetFloat(string name, float value) => SetValue(name, AnimatorParameterType.Float, float.IsFinite(value) ? value : 0f);

    public float GetFloat(string name) => GetValue(name);

    /// <summary>Whether the controller defines a parameter of that name.</summary>
    public bool HasParameter(string name) => _controller is not null && _controller.IndexOfParameter(name) >= 0;

    /// <summary>Whether <paramref name="layer"/>'s current state is named <paramref name="stateName"/> (false for an unknown layer).</summary>
    public bool IsInState(int layer, string stateName)
    {
        var state = CurrentState(layer);
        return state is not null && string.Equals(state.Name, stateName, StringComparison.Ordinal);
    }

    public bool IsInState(string stateName) => IsInState(0, stateName);

    /// <summary>The name of <paramref name="layer"/>'s current state, or null.</summary>
    public string? GetCurrentStateName(int layer = 0) => CurrentState(layer)?.Name;

    /// <summary>How far the current state has played, in clip lengths (keeps counting past 1 for loops).</summary>
    public float GetNormalizedTime(int layer = 0) => layer >= 0 && layer < _layers.Length ? _layers[layer].Time : 0f;

    /// <summary>Whether <paramref name="layer"/> is cross-fading to another state.</summary>
    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < _layers.Length && _layers[layer].Next >= 0;

    /// <summary>The state <paramref name="layer"/> is fading to, or null.</summary>
    public string? GetNextStateName(int layer = 0) =>
        IsInTransition(layer) ? _controller!.GetLayer(layer).States[_layers[layer].Next].Name : null;

    /// <summary>Jumps straight into a state from its start; an unknown name is ignored.</summary>
    public void Play(string stateName, int layer = 0) => CrossFade(stateName, 0f, layer);

    /// <summary>Fades into a state from its start over <paramref name="seconds"/>; an unknown name is ignored.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0)
    {
        var state = _controller?.FindState(layer, stateName);
        if (state is not null && layer < _layers.Length)
        {
            Begin(ref _layers[layer], state.Index, seconds);
        }
    }

    /// <summary>Parameters back to their defaults and every layer to its default state.</summary>
    public void Rebind()
    {
        var controller = _controller;
        if (controller is null)
        {
            _values = Array.Empty<float>();
            _layers = Array.Empty<LayerState>();
            return;
        }

        if (_values.Length != controller.ParameterCount)
        {
            _values = new float[controller.ParameterCount];
        }

        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = controller.GetParameterDefault(i);
        }

        if (_layers.Length != controller.LayerCount)
        {
            _layers = new LayerState[controller.LayerCount];
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i] = new LayerState { Current = controller.GetLayer(i).DefaultState, Next = -1 };
        }
    }

    protected internal override void OnEnable()
    {
        if (_wasEnabled && !KeepStateOnDisable)
        {
            Rebind();
        }

        _wasEnabled = true;
        AnimationSystem.For(Host).Register(this);
    }

    protected internal override void OnDisable() => AnimationSystem.For(Host).Unregister(this);

    private AnimatorState? CurrentState(int layer)
    {
        if (_controller is null || layer < 0 || layer >= _layers.Length)
        {
            return null;
        }

        var states = _controller.GetLayer(layer).States;
        var index = _layers[layer].Current;
        return index < states.Count ? states[index] : null;
    }

    private void SetValue(string name, AnimatorParameterType type, float value)
    {
        var index = _controller?.IndexOfParameter(name) ?? -1;
        if (index < 0 || index >= _values.Length)
        {
            return;
        }

        // Triggers are bools that transitions reset, so either setter may set either kind;
        // only floats keep to their own setter.
        var actual = _controller!.GetParameterType(index);
        if ((actual == AnimatorParameterType.Float) != (type == AnimatorParameterType.Float))
        {
            return;
        }

        _values[index] = value;
    }

    private float GetValue(string name)
    {
        var index = _controller?.IndexOfParameter(name) ?? -1;
        return index >= 0 && index < _values.Length ? _values[index] : 0f;
    }

    private struct LayerState
    {
        public int Current;
        public float Time;
        public int Next;
        public float NextTime;
        public float FadeElapsed;
        public float FadeDuration;
    }
}
