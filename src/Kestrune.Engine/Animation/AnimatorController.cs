namespace Kestrune.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> runs: named parameters (bools, triggers, floats),
/// layers of named states with clips, and transitions between them. Built once by content code and
/// shared by every model of a kind; animators read it, never change it. Mistakes in a definition
/// (an unknown state or parameter in a transition, a duplicate name) throw at once, while content is built.
/// <example><code>
/// var c = new AnimatorController("fighter");
/// c.AddBool("Guard"); c.AddTrigger("Punch");
/// c.AddState("Idle", idleClip);
/// c.AddState("Guard", guardClip);
/// c.AddTransition("Idle", "Guard", AnimatorCondition.If("Guard"));
/// c.AddOneShotState("Punch", punchClip, returnTo: "Guard");
/// c.AddTransition("Guard", "Punch", AnimatorCondition.If("Punch"));
/// </code></example>
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameterType> _parameterTypes = new();
    private readonly List<float> _parameterDefaults = new();
    private readonly List<ControllerLayer> _layers = new();

    public AnimatorController(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _layers.Add(new ControllerLayer("Base Layer", 1f));
    }

    public string Name { get; }

    public int LayerCount => _layers.Count;

    public int ParameterCount => _parameterTypes.Count;

    public int AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public int AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public int AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Adds a layer drawn over the ones before it on the bones its clips move; returns its index.</summary>
    public int AddLayer(string name, float weight = 1f)
    {
        _layers.Add(new ControllerLayer(name, Math.Clamp(weight, 0f, 1f)));
        return _layers.Count - 1;
    }

    /// <summary>
    /// Adds a state to <paramref name="layer"/>. The first state of a layer is where it starts
    /// (see <see cref="SetDefaultState"/>). <paramref name="loop"/> defaults to the clip's own flag.
    /// </summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, bool? loop = null, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        var target = RequireLayer(layer);
        if (FindState(layer, name) is not null)
        {
            throw new ArgumentException($"Layer {layer} of '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, clip, speed, loop ?? clip.Loop, layer, target.States.Count);
        target.States.Add(state);
        return state;
    }

    /// <summary>
    /// Adds a state that plays its clip once and then cross-fades back to <paramref name="returnTo"/>
    /// (an exit-time transition at the clip's end). Add the transitions into it separately.
    /// </summary>
    public AnimatorState AddOneShotState(string name, AnimationClip clip, string returnTo, float speed = 1f, int layer = 0, float fadeSeconds = 0.1f)
    {
        var state = AddState(name, clip, speed, loop: false, layer);
        AddTransition(name, returnTo, layer).WithExitTime(1f).WithDuration(fadeSeconds);
        return state;
    }

    public void SetDefaultState(string name, int layer = 0) => RequireLayer(layer).DefaultState = RequireState(layer, name).Index;

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/> on layer 0 when all <paramref name="conditions"/> hold.</summary>
    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions) => AddTransition(from, to, 0, conditions);

    public AnimatorTransition AddTransition(string from, string to, int layer, params AnimatorCondition[] conditions)
    {
        var source = RequireState(layer, from);
        var transition = new AnimatorTransition(source, RequireState(layer, to), Resolve(conditions));
        source.Transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition into <paramref name="to"/> from whatever state layer 0 is in; checked before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions) => AddAnyStateTransition(to, 0, conditions);

    public AnimatorTransition AddAnyStateTransition(string to, int layer, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(null, RequireState(layer, to), Resolve(conditions));
        RequireLayer(layer).AnyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(int layer, string name)
    {
        if (layer < 0 || layer >= _layers.Count)
        {
            return null;
        }

        foreach (var state in _layers[layer].States)
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>The slot of a parameter, or −1 when the controller has none of that name.</summary>
    public int IndexOfParameter(string name) => name is not null && _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    public AnimatorParameterType GetParameterType(int index) => _parameterTypes[index];

    internal float GetParameterDefault(int index) => _parameterDefaults[index];

    internal ControllerLayer GetLayer(int index) => _layers[index];

    private int AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"'{Name}' already has a parameter '{name}'.", nameof(name));
        }

        _parameterIndex.Add(name, _parameterTypes.Count);
        _parameterTypes.Add(type);
        _parameterDefaults.Add(defaultValue);
        return _parameterTypes.Count - 1;
    }

    private ResolvedCondition[] Resolve(AnimatorCondition[] conditions)
    {
        var resolved = new ResolvedCondition[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var condition = conditions[i];
            var index = IndexOfParameter(condition.Parameter);
            if (index < 0)
            {
                throw new ArgumentException($"'{Name}' has no parameter '{condition.Parameter}'.", nameof(conditions));
            }

            var type = _parameterTypes[index];
            var numeric = condition.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less;
            if (numeric != (type == AnimatorParameterType.Float) || (type == AnimatorParameterType.Trigger && condition.Mode != AnimatorConditionMode.If))
            {
                throw new ArgumentException($"Condition {condition.Mode} does not fit the {type} parameter '{condition.Parameter}'.", nameof(conditions));
            }

            resolved[i] = new ResolvedCondition(index, type, condition.Mode, condition.Threshold);
        }

        return resolved;
    }

    private ControllerLayer RequireLayer(int layer) =>
        layer >= 0 && layer < _layers.Count ? _layers[layer] : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"'{Name}' has {_layers.Count} layer(s).");

    private AnimatorState RequireState(int layer, string name)
    {
        RequireLayer(layer);
        return FindState(layer, name) ?? throw new ArgumentException($"Layer {layer} of '{Name}' has no state '{name}'.", nameof(name));
    }

    internal sealed class ControllerLayer
    {
        public ControllerLayer(string name, float weight)
        {
            Name = name;
            Weight = weight;
        }

        public string Name { get; }

        public float Weight { get; }

        public int DefaultState { get; set; }

        public List<AnimatorState> States { get; } = new();

        public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    }
}
