using System.Runtime.InteropServices;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>
/// Turns SIGINT (Ctrl+C), SIGTERM, SIGHUP (the terminal closed) and SIGQUIT (Ctrl+\) into a request
/// to quit that the frame loop answers the normal way, between two frames: the game pauses and saves,
/// the store flushes, the files close. A signal that comes again after
/// <see cref="RepeatGraceMilliseconds"/> is not held back, so a loop that no longer answers can still
/// be stopped; repeats within it are the same request (tools like <c>timeout</c> signal the app and
/// then its whole process group at once). On Windows only Ctrl+C and SIGTERM's stand-in are listened
/// to: closing a console there cannot be held back.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public const long RepeatGraceMilliseconds = 2000;

    private readonly List<PosixSignalRegistration> _registrations = new(4);
    private volatile bool _requested;
    private long _firstSignalAt;

    private QuitSignals()
    {
    }

    /// <summary>True once a signal asked the app to quit.</summary>
    public bool QuitRequested => _requested;

    /// <summary>Starts listening for the quit signals; those the system does not have are not listened to.</summary>
    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        signals.Register(PosixSignal.SIGINT);
        signals.Register(PosixSignal.SIGTERM);

        // Closing the terminal and Ctrl+\ would otherwise end the game at once, without its last save.
        if (!OperatingSystem.IsWindows())
        {
            signals.Register(PosixSignal.SIGHUP);
            signals.Register(PosixSignal.SIGQUIT);
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void Register(PosixSignal signal)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
            // No such signal here: the window's close button and the frame budget still end the app.
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        var now = Environment.TickCount64;
        if (!_requested)
        {
            _firstSignalAt = now;
            _requested = true;
        }
        else if (now - _firstSignalAt > RepeatGraceMilliseconds)
        {
            // Asked again well after the first: the loop is not answering, let the signal end the process.
            return;
        }

        context.Cancel = true;
    }
}
