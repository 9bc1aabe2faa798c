/*
 * Checks which channel a log message ends up in: a scope open on the thread comes first, then the
 * channel of the thread's current host, and the process channel when there is neither. The host
 * tests go through Listen, which gathers a host's messages in a plain list that the assertions can
 * read. The channel tests build LogChannel objects directly and need no host.
 */
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void Message_GoesToTheGameWhoseHostIsStepping_AndNotToAnother()
    {
        var first = new GameHost();
        var second = new GameHost();
        var heardByFirst = Listen(first);
        var heardBySecond = Listen(second);
        // The second host was made last, yet the object is bound to the first by argument, so the
        // message arrives correctly only if Step makes its own host current.
        new GameObject(first, "loud").AddComponent<Logger>(l => l.Line = "from the first game");

        first.Step(1f / 60f);

        Assert.Equal(["from the first game"], heardByFirst);
        Assert.Empty(heardBySecond);
    }

    [Fact]
    public void Message_WithoutAHost_GoesToTheProcess()
    {
        // The process channel is shared with tests running in parallel, so the Guid marks this
        // test's line and the final check counts only that one.
        var line = "no host here " + Guid.NewGuid();
        var heard = new List<string>();
        void Listener(LogLevel level, string message)
        {
            // Other threads may log to the process channel while this listener is attached, so the
            // list needs a lock.
            lock (heard)
            {
                heard.Add(message);
            }
        }

        Log.Process.AddListener(Listener);
        try
        {
            // A new thread starts without a current host, which is what sends the message to the
            // process channel.
            var thread = new Thread(() => Log.Info(line));
            thread.Start();
            thread.Join();
        }
        finally
        {
            Log.Process.RemoveListener(Listener);
        }

        lock (heard)
        {
            Assert.Single(heard, m => m == line);
        }
    }

    [Fact]
    public void Scope_TakesTheThreadsMessages_HostsIncluded_UntilDisposed()
    {
        var host = new GameHost();
        var heardByHost = Listen(host);
        var captured = new List<string>();
        var scope = Log.BeginScope(new LogChannel((_, m) => captured.Add(m)));

        Log.Warning("inside");
        scope.Dispose();
        Log.Warning("after");

        Assert.Equal(["inside"], captured);
        Assert.Equal(["after"], heardByHost);
    }

    [Fact]
    public void Scope_DisposedOnAnotherThread_StillEnds()
    {
        var host = new GameHost();
        var heardByHost = Listen(host);
        var captured = new List<string>();
        var scope = Log.BeginScope(new LogChannel((_, m) => captured.Add(m)));

        // The scope was opened on the test's thread. Ending it elsewhere must still free that
        // thread, or "after" would land in captured.
        var thread = new Thread(scope.Dispose);
        thread.Start();
        thread.Join();
        Log.Info("after");

        Assert.Empty(captured);
        Assert.Equal(["after"], heardByHost);
    }

    [Fact]
    public void Channel_WithoutASink_WritesToItsFallbacksSink_UntilItHasOne()
    {
        var root = new List<string>();
        var own = new List<string>();
        var channel = new LogChannel(new LogChannel((_, m) => root.Add(m)));

        channel.Write(LogLevel.Info, "a");
        channel.SetSink((_, m) => own.Add(m));
        channel.Write(LogLevel.Info, "b");
        // A null sink puts the channel back on its fallback, so "c" joins "a" in root.
        channel.SetSink(null);
        channel.Write(LogLevel.Info, "c");

        Assert.Equal(["a", "c"], root);
        Assert.Equal(["b"], own);
    }

    [Fact]
    public void Listener_SeesItsChannelsMessages_UntilRemoved()
    {
        var heard = new List<string>();
        var channel = new LogChannel((_, _) => { });
        void Listener(LogLevel level, string message) => heard.Add(level + " " + message);

        channel.AddListener(Listener);
        channel.Write(LogLevel.Error, "one");
        channel.RemoveListener(Listener);
        channel.Write(LogLevel.Error, "two");

        Assert.Equal(["Error one"], heard);
    }

    private static List<string> Listen(GameHost host)
    {
        var heard = new List<string>();
        var channel = Log.For(host);
        // An empty sink of its own keeps the channel from writing to a fallback's sink, while the
        // listener still hears each message.
        channel.SetSink((_, _) => { });
        channel.AddListener((_, m) => heard.Add(m));
        return heard;
    }

    private sealed class Logger : Behaviour
    {
        public string Line { get; set; } = "";

        protected internal override void Update() => Log.Info(Line);
    }
}
