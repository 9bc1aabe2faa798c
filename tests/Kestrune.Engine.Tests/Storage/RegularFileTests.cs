/*
 * Checks that RegularFile accepts a path that is a file, is free or leads to a device, and refuses
 * a FIFO or a socket. Plant puts the wanted thing at the path, then Problem must describe it or
 * return null, and Require must throw where Problem found something. On systems other than Linux
 * the test returns at once and passes.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("a file", false)]
    [InlineData("nothing", false)]
    [InlineData("an empty file", false)]
    [InlineData("a FIFO", true)]
    [InlineData("a socket", true)]
    [InlineData("a link to a FIFO", true)]
    [InlineData("a device", false)]
    public void Problem_IsFoundForWhatCannotBeKeptInAsAFile_WithoutWaiting(string what, bool isProblem)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = _folder.File("analytics-events.jsonl");
        // Keeps the socket bound while the path is checked; for the other kinds it is null, which
        // using allows.
        using var socket = Plant(what, path);

        // Opening a FIFO to read normally waits for a writer, and none comes here, so a check that
        // did so would hang the test.
        var problem = RegularFile.Problem(path);

        Assert.Equal(isProblem, problem is not null);
        if (isProblem)
        {
            Assert.Contains(path, problem, StringComparison.Ordinal);
            Assert.Throws<IOException>(() => RegularFile.Require(path));
        }
    }

    private Socket? Plant(string what, string path)
    {
        switch (what)
        {
            case "a file":
                File.WriteAllText(path, "{}\n");
                return null;
            case "an empty file":
                File.WriteAllText(path, "");
                return null;
            case "nothing":
                return null;
            case "a FIFO":
                MakeFifo(path);
                return null;
            case "a link to a FIFO":
                MakeFifo(path + ".fifo");
                // The path itself is only a link, so the check has to look at what it leads to.
                File.CreateSymbolicLink(path, path + ".fifo");
                return null;
            case "a device":
                File.CreateSymbolicLink(path, "/dev/null");
                return null;
            case "a socket":
            {
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's entry at the path.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return socket;
            }

            default:
                // A misspelt row fails here instead of passing as "nothing".
                throw new ArgumentOutOfRangeException(nameof(what));
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave the path empty and look like a fault in
        // RegularFile.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
