using Kestrune.Engine.Hosting;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Platform;

public sealed class PlatformServicesLifecycleTests
{
    [Fact]
    public void ApplicationPause_IsRaisedOnlyOnChanges()
    {
        var platform = new PlatformServices();
        var seen = new List<bool>();
        platform.ApplicationPause += seen.Add;

        platform.Pause();
        platform.Pause();
        platform.Resume();
        platform.Resume();
        platform.SetPaused(true);

        Assert.Equal([true, false, true], seen);
        Assert.True(platform.IsPaused);
    }

    [Fact]
    public void Shutdown_PausesThenQuitsThenFlushes_Once()
    {
        var platform = new PlatformServices();
        var store = new MemoryKeyValueStore();
        var order = new List<string>();
        platform.ApplicationPause += paused =>
        {
            order.Add("pause " + paused);
            store.SetInt("LastQuitWasDuringGameplay", 1);
        };
        platform.Quitting += () => order.Add("quit flushes so far " + store.FlushCount);
        platform.FlushOnQuit(store);
        platform.FlushOnQuit(store);

        platform.Shutdown();
        platform.Shutdown();
        platform.Resume();

        Assert.Equal(["pause True", "quit flushes so far 0"], order);
        Assert.Equal(1, store.FlushCount);
        Assert.True(platform.QuitRequested);
        Assert.True(platform.HasShutDown);
        Assert.True(platform.IsPaused);
    }

    [Fact]
    public void Shutdown_NamesAStoreLeftUnsaved_AndLetsGoOfItsResourcesAfterTheFinalFlush()
    {
        var platform = new PlatformServices();
        var saved = new MemoryKeyValueStore();
        var nowhere = new MemoryKeyValueStore { CanSave = false };
        saved.SetInt("CurrentLevel", 2);
        nowhere.SetInt("CurrentLevel", 2);
        platform.FlushOnQuit(saved);
        platform.FlushOnQuit(nowhere);
        var flushesAtDispose = -1;
        platform.DisposeAfterQuit(new Disposal(() => flushesAtDispose = saved.FlushCount));

        platform.Shutdown();

        Assert.Same(nowhere, platform.UnsavedAtQuit);
        Assert.Equal(1, flushesAtDispose);
    }

    [Fact]
    public void Shutdown_NamesNoStore_WhenEverythingWasSaved()
    {
        var platform = new PlatformServices();
        var store = new MemoryKeyValueStore();
        store.SetInt("CurrentLevel", 2);
        platform.FlushOnQuit(store);

        platform.Shutdown();

        Assert.Null(platform.UnsavedAtQuit);
    }

    private sealed class Disposal(Action onDispose) : IDisposable
    {
        public void Dispose() => onDispose();
    }

    [Fact]
    public void Shutdown_DoesNotPauseTwice_WhenTheAppIsAlreadyPaused()
    {
        var platform = new PlatformServices();
        var pauses = 0;
        platform.ApplicationPause += _ => pauses++;
        platform.Pause();

        platform.Shutdown();

        Assert.Equal(1, pauses);
    }

    [Fact]
    public void Shutdown_StillFlushes_WhenAHandlerFails()
    {
        using var log = new LogCapture();
        var host = new GameHost { RethrowExceptions = false };
        var store = new MemoryKeyValueStore();
        var laterHandlerRan = false;
        host.Platform.ApplicationPause += static _ => throw new InvalidOperationException("faulty pause handler");
        host.Platform.ApplicationPause += _ => laterHandlerRan = true;
        host.Platform.Quitting += static () => throw new InvalidOperationException("faulty quit handler");
        host.Platform.FlushOnQuit(store);

        host.Platform.Shutdown();

        Assert.True(laterHandlerRan);
        Assert.Equal(1, store.FlushCount);
        Assert.Equal(2, host.ExceptionCount);
    }

    [Fact]
    public void Shutdown_FlushesBeforeTheFailureSurfaces_WhenTheHostRethrows()
    {
        var host = new GameHost();
        var store = new MemoryKeyValueStore();
        host.Platform.ApplicationPause += static _ => throw new InvalidOperationException("faulty pause handler");
        host.Platform.FlushOnQuit(store);

        Assert.Throws<GameCallbackException>(host.Platform.Shutdown);

        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void RequestQuit_OnlyAsks()
    {
        var platform = new PlatformServices();
        var store = new MemoryKeyValueStore();
        platform.FlushOnQuit(store);

        platform.RequestQuit();

        Assert.True(platform.QuitRequested);
        Assert.False(platform.HasShutDown);
        Assert.Equal(0, store.FlushCount);
    }

    [Fact]
    public void InternetReachability_ComesFromTheSource()
    {
        var platform = new PlatformServices();
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, platform.InternetReachability);

        platform.NetworkSource = new FixedNetworkReachability(NetworkReachability.NotReachable);

        Assert.Equal(NetworkReachability.NotReachable, platform.InternetReachability);
    }
}
