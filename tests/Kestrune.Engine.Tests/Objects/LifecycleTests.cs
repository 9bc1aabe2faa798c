/*
 * Checks when the host calls each lifecycle callback and when a destroy takes effect. Recorders
 * added through Add write to the shared _log, the tests advance _host with Step, and the logged
 * lines are compared in order. On an active object outside a build, Awake and OnEnable run while
 * the component is being added, Start waits for the next step, and requested destroys are carried
 * out at the end of a step. Clearing _log between phases leaves only the lines of the phase being
 * checked.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    private readonly GameHost _host = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The initialiser runs before Awake, so even the first line carries the right label and goes
    /// to the shared list.
    /// </summary>
    private LifecycleRecorder Add(GameObject target, string label) =>
        target.AddComponent<LifecycleRecorder>(r =>
        {
            r.LogTarget = _log;
            r.Label = label;
        });

    /// <summary>
    /// Leaves out Start and the per-frame lines, which a step may add without mattering to the
    /// test. The query is lazy and reads _log as it stands when compared.
    /// </summary>
    private IEnumerable<string> EnableAndDestroyEvents() =>
        _log.Where(l => l.EndsWith(".Awake") || l.EndsWith(".OnEnable") || l.EndsWith(".OnDisable") || l.EndsWith(".OnDestroy"));

    [Fact]
    public void Callbacks_RunInDocumentedOrder_OverAFrameAndADestroy()
    {
        // With the fixed step as long as the frame, each step runs FixedUpdate exactly once.
        _host.Time.FixedDeltaTime = 1f / 60f;
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _log);

        _log.Clear();
        _host.Step(1f / 60f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, _log);

        _log.Clear();
        // Destroy only files a request. The object gets one more full frame of callbacks before it
        // is disabled and destroyed.
        go.Destroy();
        Assert.Empty(_log);
        Assert.False(go.IsDestroyed);
        _host.Step(1f / 60f);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, _log);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsNextFrame_AndIsNotUpdatedThisFrame()
    {
        var go = new GameObject("a");
        var added = false;
        var first = Add(go, "a");
        first.OnUpdateAction = _ =>
        {
            // Without the flag, each later frame would add another recorder.
            if (!added)
            {
                added = true;
                Add(go, "b");
            }
        };
        _host.Step(0.01f);
        Assert.Contains("b.Awake", _log);
        // Awake ran at once inside the first recorder's Update, but Start and Update must wait, so
        // that the new component never updates before it has started.
        Assert.DoesNotContain("b.Update", _log);
        Assert.DoesNotContain("b.Start", _log);

        _log.Clear();
        _host.Step(0.01f);
        Assert.Equal("b.Start", _log[0]);
        Assert.Contains("b.Update", _log);
    }

    [Fact]
    public void Build_DefersAwakeUntilTheTreeIsComplete_InCreationOrder()
    {
        // Without the build bracket, a would wake before the child exists. EndBuild runs the held
        // Awake calls first and the OnEnable calls after them, so an OnEnable can rely on its
        // neighbours being awake.
        _host.BeginBuild();
        var root = new GameObject("root");
        var a = Add(root, "a");
        var child = new GameObject("child", root.Transform);
        Add(child, "b");
        Assert.Empty(_log);
        _host.EndBuild();
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, _log);
        Assert.True(a.IsActiveAndEnabled);
    }

    [Fact]
    public void SetActive_PropagatesToChildren_AndCallsEnableAndDisable()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        _log.Clear();

        parent.SetActive(false);
        // ActiveSelf is the object's own switch, while ActiveInHierarchy also needs its ancestors
        // to be active.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, _log);

        _log.Clear();
        // The child is already off through its parent, so this logs nothing. It does keep the
        // child off when the parent returns, which is why only p.OnEnable follows.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable" }, _log);
        Assert.False(child.ActiveInHierarchy);

        _log.Clear();
        child.SetActive(true);
        Assert.Equal(new[] { "c.OnEnable" }, _log);
    }

    [Fact]
    public void ComponentOnInactiveObject_AwakesOnlyWhenActivated()
    {
        var go = new GameObject("a");
        // The object is switched off before the component is added, so Awake is held back no
        // matter how many frames pass.
        go.SetActive(false);
        Add(go, "a");
        _host.StepFrames(2);
        Assert.Empty(_log);

        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _log);
        _host.Step(0.01f);
        Assert.Contains("a.Start", _log);
    }

    [Fact]
    public void DisabledBehaviour_GetsNoUpdates_AndStartWaitsUntilEnabled()
    {
        var go = new GameObject("a");
        var r = Add(go, "a");
        // Awake and OnEnable have already run by now, but Start has not, and it must stay pending
        // while the behaviour is disabled.
        r.Enabled = false;
        _log.Clear();
        _host.StepFrames(3);
        Assert.Empty(_log);

        r.Enabled = true;
        _host.Step(0.01f);
        // FixedUpdate is filtered out because the number of fixed steps in the frame depends on
        // the time built up so far.
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _log.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Destroy_DisablesWholeSubtreeBeforeAnyDestroyCallback()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        _log.Clear();
        parent.Destroy();
        // A step of zero length still carries out destroys, so no game time has to pass.
        _host.Step(0f);
        // The whole subtree is disabled, parent first, before the first OnDestroy. That callback
        // therefore never meets a part of the tree that is still enabled.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, EnableAndDestroyEvents());
        Assert.True(child.IsDestroyed);
        Assert.False(GameObject.IsAlive(child));
        Assert.Equal(0, _host.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void DelayedDestroy_WaitsForGameTime_ScaledByTimeScale()
    {
        var go = new GameObject("a");
        _host.Time.TimeScale = 0.5f;
        go.Destroy(1f);
        // At half speed 1.9 s of real time is 0.95 s of game time, short of the 1 s delay. Another
        // 0.2 s brings it to 1.05 s.
        _host.RunFor(1.9f, 0.1f);
        Assert.False(go.IsDestroyed);
        _host.RunFor(0.2f, 0.1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestroyedComponent_IsGoneFromItsObject_AndReportsItself()
    {
        var go = new GameObject("a");
        var r = Add(go, "a");
        r.Destroy();
        // The request is still waiting, so the component can be found until the step has run.
        Assert.Same(r, go.GetComponent<LifecycleRecorder>());
        _host.Step(0f);
        Assert.Null(go.GetComponent<LifecycleRecorder>());
        Assert.True(r.IsDestroyed);
        Assert.False(Component.IsAlive(r));
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy" }, EnableAndDestroyEvents());
    }

    [Fact]
    public void DestroyRequestedInsideOnDestroy_TakesEffectInTheSamePass()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.AddComponent<DestroyOther>(d => d.Other = b);
        a.Destroy();
        // The request for b is made while a is being destroyed, so the pass has to go on until no
        // requests are left. Otherwise b would live until the next step.
        _host.Step(0f);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void ThrowingCallback_IsLoggedAndTheFrameGoesOn_WhenNotRethrowing()
    {
        _host.RethrowExceptions = false;
        // The host's own log: what other tests log in parallel never lands here.
        var messages = new List<string>();
        Kestrune.Engine.Diagnostics.Log.For(_host).AddListener((_, m) => messages.Add(m));
        var go = new GameObject("a");
        go.AddComponent<Thrower>();
        // Added behind the thrower, so its Update line shows that the exception didn't cut the
        // rest of the frame short.
        Add(go, "after");
        _host.Step(0.01f);
        Assert.Contains("after.Update", _log);
        Assert.Equal(1, _host.ExceptionCount);
        // The message must name the behaviour's type, its object and the exception's text, so the
        // failing callback can be found from the log.
        Assert.Single(messages, m => m.Contains("Thrower on a", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void ThrowingCallback_Propagates_WhenRethrowing()
    {
        new GameObject("a").AddComponent<Thrower>();
        // This host keeps its initial setting, which rethrows. The exception arrives wrapped, with
        // the callback's own one as InnerException.
        var error = Assert.Throws<GameCallbackException>(() => _host.Step(0.01f));
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    [Fact]
    public void OnlyOverridingBehaviours_AreInTheUpdateList()
    {
        for (var i = 0; i < 5; i++)
        {
            new GameObject("m").AddComponent<Marker>();
        }

        Add(new GameObject("r"), "r");
        // Marker doesn't override Update, so its five instances stay off the list and only the
        // recorder counts.
        Assert.Equal(1, _host.UpdateListCount);
    }

    private sealed class DestroyOther : Behaviour
    {
        public GameObject? Other { get; set; }

        /// <summary>
        /// Files its request during the destroy pass itself, and does nothing when Other is null.
        /// </summary>
        protected internal override void OnDestroy() => Other?.Destroy();
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Marker : Behaviour
    {
    }
}
