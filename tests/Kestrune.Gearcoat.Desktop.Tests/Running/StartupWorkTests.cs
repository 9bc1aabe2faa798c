using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Desktop.Running;

namespace Kestrune.Gearcoat.Desktop.Tests.Running;

public class StartupWorkTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // The save file opens on the thread pool while the warm-up plays: were the warm-up to wait for it,
    // the game scene's build (which waits for the warm-up) would come 30-40 ms later. Here the save
    // data is only ready once the warm-up has begun, so a start-up that ran them one after the other
    // would never finish.
    [Fact]
    public async Task Start_PlaysTheWarmUpWhileTheSaveFileOpens()
    {
        var warmUpBegan = new TaskCompletionSource();
        var store = new MemoryKeyValueStore();
        var order = new List<string>();

        var work = StartupWork.Start(
            () => order.Add("sounds"),
            async () =>
            {
                order.Add("save");
                await warmUpBegan.Task;
                return ((DataFolder?)null, (IKeyValueStore)store, (DataFolderLock?)null);
            },
            _ =>
            {
                order.Add("warm-up");
                warmUpBegan.SetResult();
                return 1;
            });

        await work.WarmUp.WaitAsync(Patience);
        var (_, opened, _) = await work.SaveData.WaitAsync(Patience);
        Assert.Same(store, opened);
        Assert.Equal(["sounds", "save", "warm-up"], order);
    }

    // The player's game scene is built as soon as the loading screen asks, and a warm-up still playing
    // stops at its next frame rather than compete with that build.
    [Fact]
    public async Task GameSceneReady_IsTrueAtOnce_AndStopsAWarmUpStillPlaying()
    {
        var playing = new TaskCompletionSource();
        var work = StartupWork.Start(
            () => { },
            () => Task.FromResult(((DataFolder?)null, (IKeyValueStore)new MemoryKeyValueStore(), (DataFolderLock?)null)),
            stop =>
            {
                playing.SetResult();
                var frames = 0;
                while (!stop())
                {
                    Thread.Sleep(1);
                    frames++;
                }

                return frames;
            });
        await playing.Task.WaitAsync(Patience);
        Assert.False(work.WarmUp.IsCompleted);

        Assert.True(work.GameSceneReady());

        await work.WarmUp.WaitAsync(Patience);
    }

    public static TheoryData<string> Failures => ["sounds", "save throws", "save faults", "warm-up"];

    // Whatever step fails, the launch hears of it where it waits and never waits forever (the game
    // scene's load waits for the warm-up, the boot for the save data), and the other steps still run.
    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Start_AFailingStep_FaultsTheSaveDataOrEndsTheWarmUp_NeverHangs(string failing)
    {
        var store = new MemoryKeyValueStore();
        var warmedUp = false;

        var work = StartupWork.Start(
            () =>
            {
                if (failing == "sounds")
                {
                    throw new InvalidOperationException("no sounds");
                }
            },
            () => failing switch
            {
                "save throws" => throw new IOException("no folder"),
                "save faults" => Task.FromException<(DataFolder?, IKeyValueStore, DataFolderLock?)>(new IOException("no folder")),
                _ => Task.FromResult(((DataFolder?)null, (IKeyValueStore)store, (DataFolderLock?)null)),
            },
            _ =>
            {
                warmedUp = true;
                return failing == "warm-up" ? throw new InvalidOperationException("no warm-up") : 1;
            });

        await work.WarmUp.WaitAsync(Patience);
        Assert.True(warmedUp);
        var error = await Record.ExceptionAsync(() => work.SaveData.WaitAsync(Patience));
        Assert.IsNotType<TimeoutException>(error);
        Assert.Equal(failing is "save throws" or "save faults", error is not null);
    }
}
