/*
 * Drives scene loading, unloading and activation through a GameHost that each test steps by hand,
 * so the test decides when frames pass. xUnit creates a new instance for each test case, so the
 * host, the log and the registered scenes start fresh. The order of registration in the
 * constructor fixes the build indexes: Boot is 0, Game is 1, Level_1 is 2. Scenes built through
 * Recorded write their callbacks to the shared log as "label.Callback", and tests compare that log
 * to prove the order in which objects are destroyed and woken.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;
using Kestrune.Engine.Scenes;
using Kestrune.Engine.Tests.Objects;

namespace Kestrune.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    public SceneManagerTests()
    {
        _host.Scenes.AddToBuild("Boot", _ => { Recorded("boot"); });
        _host.Scenes.AddToBuild("Game", _ => { Recorded("game"); });
        // The hold test steps ten frames, more than these five, so the load has reached its hold
        // before anything is asserted.
        _host.Scenes.AddToBuild(new SceneDefinition("Level_1", _ => { Recorded("level"); }, LoadFrames: 5));
    }

    /// <summary>
    /// Label and log are set in the AddComponent callback, so both are in place when Awake is
    /// logged. The scene builders drop the returned object, because constructing a GameObject
    /// during a build already puts it in that scene.
    /// </summary>
    private GameObject Recorded(string label)
    {
        var go = new GameObject(label);
        go.AddComponent<LifecycleRecorder>(r =>
        {
            r.LogTarget = _log;
            r.Label = label;
        });
        return go;
    }

    [Fact]
    public void SingleLoad_ReplacesLoadedScenes_WithDestroyCallbacks()
    {
        _host.Scenes.LoadScene(0);
        var boot = _host.Scenes.ActiveScene.RootObjects[0];
        // Drops the entries from Boot waking up, so the comparison below covers the replacement
        // alone.
        _log.Clear();

        _host.Scenes.LoadScene("Game");
        Assert.True(boot.IsDestroyed);
        // The old scene is disabled and destroyed completely before the new one wakes.
        Assert.Equal(new[] { "boot.OnDisable", "boot.OnDestroy", "game.Awake", "game.OnEnable" }, _log);
        Assert.Equal("Game", _host.Scenes.ActiveScene.Name);
        Assert.Single(_host.Scenes.Loaded);
    }

    [Fact]
    public void AdditiveLoad_KeepsTheActiveScene_AndAddsBeside()
    {
        _host.Scenes.LoadScene("Game");
        var level = _host.Scenes.LoadScene("Level_1", LoadSceneMode.Additive);
        Assert.Equal("Game", _host.Scenes.ActiveScene.Name);
        Assert.Equal(2, _host.Scenes.Loaded.Count);
        Assert.Equal("level", level.RootObjects[0].Name);
    }

    [Fact]
    public void SurvivingObjects_OutliveSingleLoads()
    {
        _host.Scenes.LoadScene(0);
        var keeper = new GameObject("keeper");
        var child = new GameObject("child", keeper.Transform);
        // Only the root is passed; the child must move to the persistent scene with it.
        _host.Scenes.DontDestroyOnLoad(keeper);

        _host.Scenes.LoadScene(1);
        // Loading Game over itself is still a replacement, so the keeper has to survive two
        // teardowns.
        _host.Scenes.LoadScene(1);
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(_host.Scenes.Persistent, child.Scene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AsyncLoad_OfASceneNotReady_HoldsShortOfPointNine_EvenWhenActivationIsAllowed(bool heldByTheCaller)
    {
        var ready = false;
        var built = 0;
        // One load frame is used up well within the five steps below, which leaves Ready as the
        // gate that holds the load.
        _host.Scenes.AddToBuild(new SceneDefinition("Slow", _ => built++, LoadFrames: 1, Ready: () => ready));
        var op = _host.Scenes.LoadSceneAsync("Slow");
        op.AllowSceneActivation = !heldByTheCaller;

        _host.StepFrames(5, 1f / 60f);
        // Both cases must show the same progress here, whatever the caller allows, and the builder
        // must not have run.
        Assert.Equal(SceneManager.HeldProgress, op.Progress, 5);
        Assert.False(op.IsDone);
        Assert.Equal(0, built);

        ready = true;
        _host.Step(1f / 60f);
        // Once ready, a single step finishes the load if activation is allowed; otherwise progress
        // stops at 0.9 and waits for the caller.
        Assert.Equal(heldByTheCaller ? 0.9f : 1f, op.Progress, 5);
        op.AllowSceneActivation = true;
        // Completes the held case. The other case is already done, and this extra step must not
        // build its scene again, hence the count of 1.
        _host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
    }

    [Fact]
    public void AsyncLoad_HoldsAtPointNine_UntilActivationIsAllowed_ThenCompletes()
    {
        _host.Scenes.LoadScene("Game");
        var op = _host.Scenes.LoadSceneAsync("Level_1");
        op.AllowSceneActivation = false;
        var completions = new List<string>();
        // Records the state at the moment the handler runs. "done:Level_1:1:Level_1:True" means
        // that progress was 1, the new scene was active and its objects were enabled before
        // Completed was raised.
        op.Completed += o => completions.Add($"done:{o.Scene!.Name}:{o.Progress}:{_host.Scenes.ActiveScene.Name}:{_log.Contains("level.OnEnable")}");

        var progress = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            _host.Step(1f / 60f);
            progress.Add(op.Progress);
        }

        Assert.Equal(0.9f, progress[^1], 5);
        // Compared without tolerance, so rounding must not push a held load above 0.9f.
        Assert.All(progress, p => Assert.True(p <= 0.9f));
        Assert.False(op.IsDone);
        Assert.Empty(completions);
        Assert.DoesNotContain("level.Awake", _log);

        op.AllowSceneActivation = true;
        _host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "done:Level_1:1:Level_1:True" }, completions);
        Assert.Contains("game.OnDestroy", _log);
    }

    [Fact]
    public void CompletedHandler_AddedAfterCompletion_RunsAtOnce()
    {
        var op = _host.Scenes.LoadSceneAsync(1);
        _host.StepFrames(5);
        Assert.True(op.IsDone);
        var ran = false;
        // No step follows, so the handler has to run during the subscription itself.
        op.Completed += _ => ran = true;
        Assert.True(ran);
    }

    [Fact]
    public void UnloadAsync_DestroysThatSceneOnly_AtTheFrameEnd()
    {
        _host.Scenes.LoadScene("Game");
        var level = _host.Scenes.LoadScene("Level_1", LoadSceneMode.Additive);
        var levelRoot = level.RootObjects[0];
        var op = _host.Scenes.UnloadSceneAsync("Level_1")!;
        // The request alone destroys nothing; the object goes in the next step.
        Assert.False(levelRoot.IsDestroyed);
        _host.Step(0.01f);
        Assert.True(levelRoot.IsDestroyed);
        Assert.True(op.IsDone);
        Assert.Single(_host.Scenes.Loaded);
        Assert.Equal("Game", _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ObjectsCreatedByCallbacksDuringABuild_GoToTheActiveScene()
    {
        var host = new GameHost();
        var template = new Template("content", parent => new GameObject("content", parent));
        host.Scenes.AddToBuild("Game", _ => { new GameObject("game"); });
        host.Scenes.AddToBuild("Level", _ => { new GameObject("level").AddComponent<SpawnOnEnable>(s => s.Template = template); });
        host.Scenes.LoadScene("Game");
        host.Scenes.LoadScene("Level", LoadSceneMode.Additive);
        // Level is loaded additively, so Game stays active. The content that Level's callback
        // spawns without a parent therefore lands in Game, not in the scene being built.
        Assert.Contains(host.Scenes.ActiveScene.RootObjects, o => o.Name == "content");
    }

    [Fact]
    public void AdditiveLoadFromAnEnableCallback_WakesBothScenes_EachComponentOnce()
    {
        _host.Scenes.AddToBuild("Loader", _ =>
        {
            new GameObject("loader").AddComponent<LoadOnEnable>(l => l.SceneName = "Level_1");
            Recorded("after");
        });

        _host.Scenes.LoadScene("Loader");

        // All objects of a scene awake before the first is enabled, so "after.Awake" comes first.
        // Enabling the loader then loads Level_1, which wakes and enables in full inside that
        // call, and only then does Loader's own pass reach "after.OnEnable".
        Assert.Equal(new[] { "after.Awake", "level.Awake", "level.OnEnable", "after.OnEnable" }, _log);
        Assert.Equal(2, _host.Scenes.Loaded.Count);
    }

    /// <summary>
    /// Three scenes are registered, so valid indexes run from 0 to 2 and these are the nearest
    /// values outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void LoadScene_OutsideTheBuildList_Throws(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Scenes.LoadScene(index));

    [Fact]
    public void LoadScene_UnknownName_NamesIt()
    {
        var error = Assert.Throws<ArgumentException>(() => _host.Scenes.LoadScene("Level_999"));
        Assert.Contains("Level_999", error.Message);
    }

    /// <summary>
    /// Starts a nested load while its own scene is still being enabled. SceneName must be set in
    /// the AddComponent callback, before OnEnable reads it.
    /// </summary>
    private sealed class LoadOnEnable : Behaviour
    {
        public string SceneName { get; set; } = "";

        protected internal override void OnEnable() => Host.Scenes.LoadScene(SceneName, LoadSceneMode.Additive);
    }

    private sealed class SpawnOnEnable : Behaviour
    {
        public Template? Template { get; set; }

        /// <summary>
        /// The instance is discarded because the test finds it by name in the active scene.
        /// </summary>
        protected internal override void OnEnable() => _ = Template!.Instantiate();
    }
}
