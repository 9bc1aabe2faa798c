using System.Diagnostics;
using Kestrune.Engine.Scenes;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// Gives memory back while the loading screen is up, where a pause cannot be seen: once before a
/// draw of the launch's loading screen from its second frame on, as soon as the start-up work on
/// other threads is done (the sounds' making and the warm-up's throwaway game are garbage then;
/// should it still run when the game scene is built, once more when it has stopped), and once
/// before the first draw of each newly built game scene (the old scene and the build's temporaries
/// go before the draw's uploads add to them). Each time a full compacting collection returns the
/// managed heap's free space to the system and, on glibc, <c>malloc_trim</c> does the same for the
/// native heap. Without it the garbage of those bursts set the process's high-water mark: the
/// collector's budget lets tens of megabytes pile up before it runs of itself.
/// </summary>
public sealed class LoadingMemorySettler
{
    /// <summary>The launch's loading frame that settles first (frame 1 is the one that shows the loading screen).</summary>
    public const int LaunchSettleFrame = 2;

    private readonly Action _settle;
    private readonly Func<bool> _launchWorkDone;
    private Scene? _activeScene;
    private int _loadingFrames;
    private bool _launchSettled;

    /// <param name="launchWorkDone">Whether the start-up work on other threads has finished; by default it has.</param>
    /// <param name="settle">What settling does; by default <see cref="SettleProcess"/>.</param>
    public LoadingMemorySettler(Func<bool>? launchWorkDone = null, Action? settle = null)
    {
        _launchWorkDone = launchWorkDone ?? (static () => true);
        _settle = settle ?? SettleProcess;
    }

    /// <summary>How many times it has settled.</summary>
    public int Settled { get; private set; }

    /// <summary>The time spent settling, all told.</summary>
    public TimeSpan Spent { get; private set; }

    /// <summary>Call at the start of every draw with whether the loading screen is up and the active scene.</summary>
    public void BeforeDraw(bool loading, Scene activeScene)
    {
        var sceneChanged = _activeScene is not null && !ReferenceEquals(activeScene, _activeScene);
        _activeScene = activeScene;
        if (!loading)
        {
            _loadingFrames = 0;
            return;
        }

        _loadingFrames++;
        var launchWorkDone = _launchWorkDone();
        var launchFrame = !_launchSettled && !sceneChanged && _loadingFrames >= LaunchSettleFrame && launchWorkDone;
        var settle = launchFrame || sceneChanged;
        // A settling once the start-up work is done takes whatever it left, so the launch's own turn
        // is over then; the warm-up may still be stopping when the game scene is built.
        _launchSettled |= settle && launchWorkDone;
        if (settle)
        {
            Settled++;
            var start = Stopwatch.GetTimestamp();
            _settle();
            Spent += Stopwatch.GetElapsedTime(start);
        }
    }

    /// <summary>A full compacting collection that gives free space back, then the same for the C heap.</summary>
    public static void SettleProcess()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
