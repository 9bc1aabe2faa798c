using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Desktop.Options;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// What a windowed launch does beside the opening window: the sounds are made, the save file is
/// opened and the warm-up's throwaway game is played (<see cref="StartupWarmUp"/>) until the player's
/// game scene is built. All of it is
/// started from one thread of its own, so that the main thread goes straight to the window: starting
/// the thread pool and loading the game's assembly for the sounds cost the main thread some 10 ms,
/// every one of them on the way to the first frame.
/// </summary>
public sealed class StartupWork
{
    private volatile bool _stopWarmUp;

    private StartupWork(Task warmUp, Task<(DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock)> saveData)
    {
        WarmUp = warmUp;
        SaveData = saveData;
    }

    /// <summary>Ends when the warm-up's game has reached its garage or given up; it never fails.</summary>
    public Task WarmUp { get; }

    /// <summary>The opened save data, or the error opening it raised (the launch meets it where it waits).</summary>
    public Task<(DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock)> SaveData { get; }

    /// <summary>
    /// The player's game scene may be built as soon as the loading screen asks for it: the warm-up,
    /// should it still be playing, stops at its next frame instead of competing with that build, and
    /// keeps what it compiled. Waiting for it to finish cost the garage ~90 ms under load (the
    /// warm-up's game ended 450-600 ms after launch, the loading screen's wait 350 ms) and saved the
    /// build frame only ~25 ms. For the game's <c>GameSceneReady</c>; always true.
    /// </summary>
    public bool GameSceneReady()
    {
        _stopWarmUp = true;
        return true;
    }

    /// <summary>Starts the work on a thread of its own and returns at once.</summary>
    public static StartupWork Start(DesktopOptions options) =>
        Start(BootScene.PrepareSounds, () => GameLauncher.OpenSaveDataAsync(options), StartupWarmUp.Run);

    /// <summary>As <see cref="Start(DesktopOptions)"/> with the three steps given, in the order they start.</summary>
    internal static StartupWork Start(
        Action prepareSounds,
        Func<Task<(DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock)>> openSaveData,
        Func<Func<bool>, int> warmUp)
    {
        var saveData = new TaskCompletionSource<(DataFolder? Folder, IKeyValueStore Store, DataFolderLock? Lock)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var warmedUp = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        StartupWork? work = null;
        var thread = new Thread(() =>
        {
            try
            {
                prepareSounds();
            }
            catch (Exception exception)
            {
                // The boot meets the same error where it asks for the sounds; the save data still opens.
                Log.Process.Write(LogLevel.Warning, "The sounds could not be started: " + exception.Message);
            }

            try
            {
                openSaveData().ContinueWith(saveData.SetFromTask, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            }
            catch (Exception exception)
            {
                // The launch waits for the save data: it must hear of the failure, not wait forever.
                saveData.TrySetException(exception);
            }

            try
            {
                warmUp(() => work!._stopWarmUp);
            }
            catch (Exception exception)
            {
                // A warm-up that fails costs the player only the time it would have saved; on this
                // thread it would take the game down.
                Log.Process.Write(LogLevel.Warning, "The start-up warm-up stopped early: " + exception.Message);
            }
            finally
            {
                warmedUp.SetResult();
            }
        })
        {
            IsBackground = true,
            Name = "Start-up work",
        };
        work = new StartupWork(warmedUp.Task, saveData.Task);
        thread.Start();
        return work;
    }
}
