/*
 * Checks that HostLocal keeps a separate value for each GameHost, made by a factory on first use.
 * Value looks up the host current on the calling thread, while For is told which host to use.
 * Constructing a host or calling MakeCurrent decides what Value sees, so the order of those calls
 * matters here.
 */
using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Tests.Hosting;

public sealed class HostLocalTests
{
    private int _made;

    [Fact]
    public void Value_IsMadeOncePerHost_AndEachHostHasItsOwn()
    {
        var local = new HostLocal<List<int>>(() =>
        {
            _made++;
            return new List<int>();
        });
        var first = new GameHost();
        var second = new GameHost();

        first.MakeCurrent();
        local.Value.Add(1);
        Assert.Same(local.Value, local.For(first));
        second.MakeCurrent();
        Assert.Empty(local.Value);

        // The many reads above ran the factory just twice, once for each host.
        Assert.Equal(2, _made);
        Assert.NotSame(local.For(first), local.For(second));
        Assert.Equal([1], local.For(first));
    }

    [Fact]
    public void Value_MadeWhileAnotherIsMade_KeepsBoth()
    {
        // Values declared later have higher slots: making one from inside another's factory grows the
        // host's array under the outer factory's feet.
        HostLocal<string>? inner = null;
        // The lambda captures the variable and not its present null, so inner only has to be
        // assigned before outer is first read.
        var outer = new HostLocal<string>(() => "outer with " + inner!.Value);
        inner = new HostLocal<string>(() => "inner");
        var host = new GameHost();

        Assert.Equal("outer with inner", outer.For(host));
        Assert.Equal("inner", inner.For(host));
        Assert.True(outer.IsCreatedFor(host));
        Assert.False(new HostLocal<string>(() => "never").IsCreatedFor(host));
    }

    [Fact]
    public void Value_Throws_OnAThreadWithoutAHost()
    {
        var local = new HostLocal<object>(() => new object());
        Exception? error = null;
        // The exception is recorded inside the thread, because one left unhandled there would end
        // the test process.
        var thread = new Thread(() => error = Record.Exception(() => local.Value));
        thread.Start();
        thread.Join();

        Assert.IsType<InvalidOperationException>(error);
    }

    [Fact]
    public void Value_OnceMade_AllocatesNothing()
    {
        var local = new HostLocal<object>(() => new object());
        var host = new GameHost();
        host.MakeCurrent();
        // The first read makes the value and may allocate, so it has to come before the
        // measurement.
        _ = local.Value;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            _ = local.Value;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
