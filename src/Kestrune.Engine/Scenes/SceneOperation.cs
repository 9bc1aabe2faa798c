namespace Kestrune.Engine.Scenes;

/// <summary>
/// An asynchronous load or unload. A load's progress climbs to 0.9 over its definition's frames and
/// stops there while <see cref="AllowSceneActivation"/> is false; activation creates the objects,
/// sets progress to 1, marks the operation done and then runs the completion handlers.
/// </summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(SceneDefinition? definition, int buildIndex, LoadSceneMode mode, Scene? unloadTarget)
    {
        Definition = definition;
        BuildIndex = buildIndex;
        Mode = mode;
        UnloadTarget = unloadTarget;
    }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>While false a load waits at 0.9; set it to true to let the scene activate.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The loaded scene, once activated.</summary>
    public Scene? Scene { get; internal set; }

    internal SceneDefinition? Definition { get; }

    internal int BuildIndex { get; }

    internal LoadSceneMode Mode { get; }

    internal Scene? UnloadTarget { get; }

    internal int FramesElapsed { get; set; }

    internal bool IsUnload => UnloadTarget is not null;

    /// <summary>Runs after activation (or unloading); a handler added after that runs at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
