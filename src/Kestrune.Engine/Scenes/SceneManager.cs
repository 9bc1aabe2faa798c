using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. New objects go to <see cref="CreationScene"/>: the scene
/// being built while a builder runs, else the active scene. Asynchronous operations advance once per
/// frame, after the after-frame updates.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Where a load whose scene is not ready yet waits: short of 0.9, so held activation is not let in early.</summary>
    public const float HeldProgress = 0.89f;

    private readonly GameHost _host;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _operations = new();
    private readonly List<SceneOperation> _operationsSnapshot = new();
    private Scene? _buildTarget;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        // Until a scene is loaded, objects land in an untitled scene, like an editor's empty scene.
        ActiveScene = NewUntitled();
    }

    /// <summary>Holds the objects marked to survive scene changes.</summary>
    public Scene Persistent { get; }

    public Scene ActiveScene { get; private set; }

    public Scene CreationScene => _buildTarget ?? ActiveScene;

    /// <summary>Loaded scenes in load order (the persistent scene is not among them).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Appends a scene to the build list and returns its build index.</summary>
    public int AddToBuild(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0)
        {
            throw new ArgumentException($"A scene named '{definition.Name}' is already in the build list.", nameof(definition));
        }

        _buildList.Add(definition);
        return _buildList.Count - 1;
    }

    public int AddToBuild(string name, Action<Scene> build) => AddToBuild(new SceneDefinition(name, build));

    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
        {
            if (_buildList[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public Scene? GetLoadedScene(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        }

        ActiveScene = scene;
    }

    /// <summary>Moves a root object (with its subtree) to the persistent scene.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (ReferenceEquals(root.Scene, Persistent))
        {
            return;
        }

        root.MoveToScene(Persistent, includeRootList: true);
    }

    /// <summary>Loads a scene now: builds it and, in single mode, first destroys every other loaded scene.</summary>
    public Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Activate(Definition(buildIndex), buildIndex, mode);

    public Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(RequireIndex(name), mode);

    public SceneOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneOperation(Definition(buildIndex), buildIndex, mode, null);
        _operations.Add(operation);
        return operation;
    }

    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        LoadSceneAsync(RequireIndex(name), mode);

    /// <summary>Unloads a loaded scene at the end of this frame, destroying its objects.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(null, scene.BuildIndex, LoadSceneMode.Additive, scene);
        _operations.Add(operation);
        return operation;
    }

    public SceneOperation? UnloadSceneAsync(string name)
    {
        var scene = GetLoadedScene(name);
        return scene is null ? null : UnloadSceneAsync(scene);
    }

    /// <summary>Unloads a scene at once.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded || ReferenceEquals(scene, Persistent))
        {
            return;
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        for (var i = scene.RootCount - 1; i >= 0; i--)
        {
            _host.DestroyImmediate(scene.RootObjects[i]);
        }

        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : NewUntitled();
        }
    }

    /// <summary>Advances the asynchronous operations by one frame.</summary>
    internal void Step()
    {
        if (_operations.Count == 0)
        {
            return;
        }

        _operationsSnapshot.Clear();
        _operationsSnapshot.AddRange(_operations);
        foreach (var operation in _operationsSnapshot)
        {
            if (operation.IsUnload)
            {
                _operations.Remove(operation);
                UnloadScene(operation.UnloadTarget!);
                operation.Finish();
                continue;
            }

            var definition = operation.Definition!;
            operation.FramesElapsed++;
            var frames = Math.Max(1, definition.LoadFrames);
            var loaded = operation.FramesElapsed >= frames && (definition.Ready?.Invoke() ?? true);
            operation.Progress = loaded ? 0.9f : Math.Min(HeldProgress, 0.9f * operation.FramesElapsed / frames);
            if (!loaded || !operation.AllowSceneActivation)
            {
                continue;
            }

            _operations.Remove(operation);
            operation.Scene = Activate(definition, operation.BuildIndex, operation.Mode);
            operation.Finish();
        }
    }

    private Scene Activate(SceneDefinition definition, int buildIndex, LoadSceneMode mode)
    {
        var scene = new Scene(definition.Name, buildIndex) { IsLoaded = true };
        if (mode == LoadSceneMode.Single)
        {
            // The new scene is active before the old ones go, so nothing created while they are
            // destroyed lands in a dying scene.
            ActiveScene = scene;
            for (var i = _loaded.Count - 1; i >= 0; i--)
            {
                UnloadScene(_loaded[i]);
            }
        }

        _loaded.Add(scene);
        var previousTarget = _buildTarget;
        _host.BeginBuild();
        try
        {
            _buildTarget = scene;
            definition.Build(scene);
        }
        finally
        {
            // Callbacks run with the creation target restored, so objects they create go where
            // they would at any other time (the active scene), not into the scene being built.
            _buildTarget = previousTarget;
            _host.EndBuild();
        }

        return scene;
    }

    private Scene NewUntitled()
    {
        var scene = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    private SceneDefinition Definition(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene at build index {buildIndex}; the build list holds {_buildList.Count}.");
        }

        return _buildList[buildIndex];
    }

    private int RequireIndex(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? index : throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
    }
}
