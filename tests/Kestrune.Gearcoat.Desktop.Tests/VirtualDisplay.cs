using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kestrune.Gearcoat.Desktop.Tests;

/// <summary>
/// An X server of the test's own (Xvfb), so that the test can press keys and click in the app's
/// window from outside through the XTEST extension, as a player's keyboard and mouse would.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly Process _server;
    private nint _connection;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value of the server (":N").</summary>
    public string Name { get; }

    /// <summary>True where one can be started: Linux with Xvfb and the XTEST library.</summary>
    public static bool IsAvailable =>
        OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb")
        && NativeLibrary.TryLoad(XTest, out var library) && Free(library);

    /// <param name="options">The server's options (its screen, extensions left out).</param>
    /// <param name="environment">Variables for the server itself (where it looks for its GL driver).</param>
    public static VirtualDisplay Start(string options = "-screen 0 1280x1024x24", IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("/usr/bin/Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // The server picks a free display number itself and writes it on the descriptor given; it
        // must not reset when its first client (the app's check that the display answers) leaves.
        foreach (var word in options.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(["-displayfd", "1", "-nolisten", "tcp", "-noreset"]))
        {
            info.ArgumentList.Add(word);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            info.Environment[name] = value;
        }

        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not start");
        return new VirtualDisplay(server, ":" + number!.Trim());
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) in screen pixels from the top left.</summary>
    public void MovePointer(int x, int y)
    {
        _ = FakeMotion(Connection, -1, x, y, 0);
        _ = Flush(Connection);
    }

    /// <summary>Presses and releases the left button where the pointer is, held long enough for a
    /// frame to see it down on a loaded machine.</summary>
    public void Click()
    {
        _ = FakeButton(Connection, 1, 1, 0);
        _ = Flush(Connection);
        Thread.Sleep(300);
        _ = FakeButton(Connection, 1, 0, 0);
        _ = Flush(Connection);
    }

    /// <summary>Holds the key of X keysym <paramref name="keysym"/> down for <paramref name="held"/>.</summary>
    public void HoldKey(ulong keysym, TimeSpan held)
    {
        var code = KeysymToKeycode(Connection, keysym);
        Assert.NotEqual(0, code);
        _ = FakeKey(Connection, code, 1, 0);
        _ = Flush(Connection);
        Thread.Sleep(held);
        _ = FakeKey(Connection, code, 0, 0);
        _ = Flush(Connection);
    }

    public void Dispose()
    {
        if (_connection != 0)
        {
            _ = CloseDisplay(_connection);
            _connection = 0;
        }

        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }

    private nint Connection
    {
        get
        {
            if (_connection == 0)
            {
                _connection = OpenDisplay(Name);
                Assert.NotEqual(0, _connection);
            }

            return _connection;
        }
    }

    private static bool Free(nint library)
    {
        NativeLibrary.Free(library);
        return true;
    }

    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport(X11, EntryPoint = "XFlush")]
    private static partial int Flush(nint display);

    [LibraryImport(X11, EntryPoint = "XKeysymToKeycode")]
    private static partial byte KeysymToKeycode(nint display, ulong keysym);

    [LibraryImport(XTest, EntryPoint = "XTestFakeKeyEvent")]
    private static partial int FakeKey(nint display, uint keycode, int isPress, ulong delay);

    [LibraryImport(XTest, EntryPoint = "XTestFakeButtonEvent")]
    private static partial int FakeButton(nint display, uint button, int isPress, ulong delay);

    [LibraryImport(XTest, EntryPoint = "XTestFakeMotionEvent")]
    private static partial int FakeMotion(nint display, int screen, int x, int y, ulong delay);
}
