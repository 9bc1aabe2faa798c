using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;

namespace Kestrune.Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on: its application identifier, opening an address
/// outside the game, the network's reachability, haptics, and the app's pause, resume and quit.
/// A new instance is the headless one: it records addresses instead of opening them, reports a local
/// network, and nothing pauses it unless told. The desktop app plugs in the machine's opener and
/// network, and reports the window's state. Main thread only.
/// </summary>
public sealed class PlatformServices
{
    private readonly GameHost? _host;
    private readonly List<IKeyValueStore> _storesToFlush = new();
    private readonly List<IDisposable> _disposeAfterQuit = new();
    private string _applicationIdentifier = "";

    public PlatformServices()
    {
    }

    internal PlatformServices(GameHost host)
    {
        _host = host;
    }

    /// <summary>
    /// The application's identifier, its package name in the app store ("com.example.game").
    /// Empty until the game sets it at boot.
    /// </summary>
    /// <exception cref="ArgumentException">The value does not have the form of an identifier.</exception>
    public string ApplicationIdentifier
    {
        get => _applicationIdentifier;
        set
        {
            if (!ExternalAddress.IsApplicationIdentifier(value))
            {
                throw new ArgumentException("Not an application identifier: " + value, nameof(value));
            }

            _applicationIdentifier = value;
        }
    }

    /// <summary>Who opens the addresses that pass the check; a recorder until the desktop sets its own.</summary>
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>Where <see cref="InternetReachability"/> is read; a fixed local network until the desktop
    /// sets the machine's.</summary>
    public INetworkReachabilitySource NetworkSource { get; set; } = new FixedNetworkReachability();

    /// <summary>How the internet could be reached right now. Reads the source each time; not for every frame.</summary>
    public NetworkReachability InternetReachability => NetworkSource.Current;

    /// <summary>The haptics with their global switch.</summary>
    public Haptics Haptics { get; } = new();

    /// <summary>True between a pause and the next resume (window minimised or out of focus).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the game or the window asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once <see cref="Shutdown"/> ran.</summary>
    public bool HasShutDown { get; private set; }

    /// <summary>Raised with true when the app goes to the background and with false when it comes back;
    /// only on a change. Handlers run between frames and save what must survive.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Raised once by <see cref="Shutdown"/>, after the pause and before the final flush.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Opens <paramref name="address"/> outside the game when it is an http, https or
    /// "market://details?id=" address (see <see cref="ExternalAddress"/>); anything else is refused and
    /// logged. Returns whether the address was handed on. Never throws, never waits.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!ExternalAddress.TryParse(address, out var parsed, out var reason))
        {
            Log.Warning("Refused to open an address: " + reason + ".");
            return false;
        }

        try
        {
            return UrlOpener.Open(parsed!);
        }
        catch (Exception exception)
        {
            // An opener must not throw; one that does still must not take the game down.
            Log.Warning("Could not open an address: " + exception.Message);
            return false;
        }
    }

    /// <summary>The app goes to the background (the desktop: window minimised or focus lost).</summary>
    public void Pause() => SetPaused(true);

    /// <summary>The app comes back to the foreground.</summary>
    public void Resume() => SetPaused(false);

    /// <summary>Sets the pause state; raises <see cref="ApplicationPause"/> only when it changes.
    /// Call between frames, not from inside a game callback.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused || HasShutDown)
        {
            return;
        }

        IsPaused = paused;
        var handlers = ApplicationPause;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(paused);
            }
            catch (Exception exception)
            {
                Report(exception, handler.Target);
            }
        }
    }

    /// <summary>Asks to quit; the desktop loop sees <see cref="QuitRequested"/> and ends with <see cref="Shutdown"/>.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Flushes <paramref name="store"/> last thing at <see cref="Shutdown"/>. Boot only.</summary>
    public void FlushOnQuit(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!_storesToFlush.Contains(store))
        {
            _storesToFlush.Add(store);
        }
    }

    /// <summary>After <see cref="Shutdown"/>: a store given to <see cref="FlushOnQuit"/> that still
    /// held changes after the final flush (the session's progress is lost), else null.</summary>
    public IKeyValueStore? UnsavedAtQuit { get; private set; }

    /// <summary>Disposes <paramref name="resource"/> at <see cref="Shutdown"/>, after the final flush
    /// (the data folder's lock: held until the last save is written). Boot only.</summary>
    public void DisposeAfterQuit(IDisposable resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        _disposeAfterQuit.Add(resource);
    }

    /// <summary>
    /// Ends the app: closing the window is what swiping the app away is on a phone, so a running app
    /// is paused first (the game saves there), then <see cref="Quitting"/> is raised, then every store
    /// given to <see cref="FlushOnQuit"/> is flushed, even when a handler failed. Runs once.
    /// </summary>
    public void Shutdown()
    {
        if (HasShutDown)
        {
            return;
        }

        QuitRequested = true;
        try
        {
            SetPaused(true);
            HasShutDown = true;
            var handlers = Quitting;
            if (handlers is not null)
            {
                foreach (var handler in handlers.GetInvocationList())
                {
                    try
                    {
                        ((Action)handler)();
                    }
                    catch (Exception exception)
                    {
                        Report(exception, handler.Target);
                    }
                }
            }
        }
        finally
        {
            HasShutDown = true;
            foreach (var store in _storesToFlush)
            {
                try
                {
                    store.Flush();
                }
                catch (Exception exception)
                {
                    Log.Error("The final save failed: " + exception.Message);
                }
            }

            UnsavedAtQuit = null;
            foreach (var store in _storesToFlush)
            {
                if (store.HasUnsavedChanges)
                {
                    UnsavedAtQuit ??= store;
                }
            }

            foreach (var resource in _disposeAfterQuit)
            {
                resource.Dispose();
            }

            _disposeAfterQuit.Clear();
        }
    }

    private void Report(Exception exception, object? source)
    {
        if (_host is null)
        {
            Log.Error((source?.ToString() ?? "platform event handler") + ": " + exception);
            return;
        }

        _host.ReportException(exception, source);
    }
}
