using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Objects;

/// <summary>
/// A piece of an object. The lifecycle, identical for every component and written once here:
/// <list type="number">
/// <item>created: <see cref="Awake"/>, once, when the object is first active in the hierarchy
/// (inside a template or scene build: after the whole tree exists and its fields are set);</item>
/// <item>enabled: <see cref="Behaviour.OnEnable"/>, each time it becomes active and enabled;</item>
/// <item>first frame: <see cref="Behaviour.Start"/>, once, at the start of the next frame;</item>
/// <item>per frame: physics steps (<see cref="Behaviour.FixedUpdate"/>), <see cref="Behaviour.Update"/>,
/// then <see cref="Behaviour.LateUpdate"/>;</item>
/// <item>disabled: <see cref="Behaviour.OnDisable"/>, always before destroyed;</item>
/// <item>destroyed: <see cref="OnDestroy"/>, once, at the end of the frame the destroy was asked in.</item>
/// </list>
/// </summary>
public abstract class Component : ILifetime
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public GameHost Host => GameObject.Host;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Called once when the component is created (see the class summary for when exactly).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called once when the component or its object is destroyed, after it was disabled.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Destroys this component alone at the end of the frame.</summary>
    public void Destroy() => GameObject.Host.DestroyComponent(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>True when <paramref name="component"/> is set and not destroyed.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyed;

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(detached)"}";
}
