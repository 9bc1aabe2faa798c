/*
 * Records a short scripted session from one GameHost and plays it into another, checking what is
 * stored and what the second host sees. Recorder and player follow the same order: Attach to a
 * host, then Step and AfterFrame for each frame, then Finish. The player's BeforeFrame comes ahead
 * of each Step because it supplies that frame's time. RecordBareSession builds the recording that
 * the first three tests share, and the last test measures what recording a frame allocates.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Desktop.Replay;

namespace Kestrune.Gearcoat.Desktop.Tests.Replay;

/// <summary>
/// The recorder and the player on a bare host, where every frame's time, size, pause and network
/// read can be set by hand: what the window does to a session is written down, and played back
/// into another host the same way, frame for frame.
/// </summary>
public sealed class SessionRecorderTests
{
    /// <summary>
    /// All different, so a time that is rounded, dropped or moved to another frame shows up in the
    /// exact comparisons. The length sets the number of frames recorded, and the lists expected per
    /// frame have six entries to match.
    /// </summary>
    private static readonly float[] Times = [0.25f, 0.016666668f, 0.033f, 0.0001f, 0.1f, 0.02f];

    [Fact]
    public void WindowSession_IsWrittenDown_WithItsTimesSizesPausesAndNetwork()
    {
        var recording = RecordBareSession(out var pauses);

        Assert.Equal(Times.Length, recording.Frames);
        Assert.Equal(Times, recording.FrameTimes);
        Assert.Equal((540, 1080), (recording.Width, recording.Height));
        // Width and Height hold the size at the start, and Sizes only the change. The pause and
        // the resize happen at the same point between two frames, yet the pause is filed under
        // frame 2, which it follows, and the size under frame 3, the first to run with it.
        Assert.Equal([(3, (600, 1200))], recording.Sizes.Select(p => (p.Key, p.Value)));
        Assert.Equal([2], recording.Pauses);
        Assert.Equal([true, false], pauses);
        // The keys are the numbers of the reads, not of the frames, and only a changed answer gets
        // an entry: reads 1 and 2 give the same answer and share entry 1, and read 3 adds the
        // second.
        Assert.Equal([(1, NetworkReachability.NotReachable), (3, NetworkReachability.ReachableViaLocalAreaNetwork)], recording.Network.Select(p => (p.Key, p.Value)));
        Assert.Equal([1, 4], recording.Inputs.Keys);
        Assert.Equal(InputEvent.KeyDown(Key.Space), recording.Inputs[4][0]);
        Assert.Equal(Times.Length, recording.States.Count);
    }

    [Fact]
    public void WindowSession_ThroughTheFile_PlaysBackTheSameWay_IntoAnotherHost()
    {
        var recording = RecordBareSession(out _);
        var text = new StringWriter();
        recording.Write(text);
        var read = SessionRecording.Read(new StringReader(text.ToString()));

        var host = new GameHost(read.Seed);
        var store = new MemoryKeyValueStore();
        var player = new SessionPlayer(read, store);
        player.Attach(host);
        var seen = new List<(float Time, int Width, bool SpaceDown, bool Paused)>();
        var pauses = new List<bool>();
        host.Platform.ApplicationPause += pauses.Add;
        var networkReads = new List<NetworkReachability>();
        while (!player.IsOver)
        {
            // BeforeFrame is evaluated before Step begins, so it can set up the frame as well as
            // return its time.
            host.Step(player.BeforeFrame());
            player.AfterFrame();
            // Paused stays true from the first pause event on, since it only asks whether any
            // event came. Its turn from false to true at the third entry therefore dates the pause
            // between frames 2 and 3.
            seen.Add((host.Time.UnscaledDeltaTime, host.Display.Width, host.Input.GetKeyDown(Key.Space), pauses.Count > 0));
            // Read once a frame, as in the recording: answers are matched to reads by count, so
            // one more read here would bring the change a frame early.
            networkReads.Add(host.Platform.InternetReachability);
        }

        player.Finish();

        Assert.Null(player.Parting);
        Assert.Equal(Times, seen.Select(s => s.Time));
        Assert.Equal([540, 540, 600, 600, 600, 600], seen.Select(s => s.Width));
        Assert.Equal([false, false, false, true, false, false], seen.Select(s => s.SpaceDown));
        Assert.Equal([false, false, true, true, true, true], seen.Select(s => s.Paused));
        Assert.Equal([true, false], pauses);
        Assert.Equal([NetworkReachability.NotReachable, NetworkReachability.NotReachable, NetworkReachability.ReachableViaLocalAreaNetwork,
            NetworkReachability.ReachableViaLocalAreaNetwork, NetworkReachability.ReachableViaLocalAreaNetwork, NetworkReachability.ReachableViaLocalAreaNetwork], networkReads);
    }

    [Fact]
    public void Replay_OnOtherTimes_NamesTheFirstFrameThatRanDifferently()
    {
        var recording = RecordBareSession(out _);
        // Index 4 is frame 5, whose time goes from 0.1 to 0.2 seconds. The frames before it keep
        // their times, so frame 5 must be the first to differ.
        recording.FrameTimes[4] = 0.2f;

        var host = new GameHost(recording.Seed);
        var player = new SessionPlayer(recording, new MemoryKeyValueStore());
        player.Attach(host);
        while (!player.IsOver)
        {
            host.Step(player.BeforeFrame());
            player.AfterFrame();
        }

        player.Finish();

        Assert.Equal(5, player.FirstDifferingFrame);
        Assert.StartsWith("parts from its recording at frame 5 (the first frame whose state differs; there: level 1;", player.Parting, StringComparison.Ordinal);
    }

    [Fact]
    public void Recording_InSteadyState_AllocatesNothingAFrame()
    {
        var host = new GameHost();
        var source = new ScriptedSource();
        var recorder = new SessionRecorder(new SessionRecording { WindowStep = true }, new MemoryKeyValueStore());
        recorder.Attach(host, source);
        new Engine.Objects.GameObject(host, "Mover").Transform.Position = Vector3.One;

        void Frame(int i)
        {
            // An event on every 50th frame puts 20 of them among the 1000 measured frames, so the
            // path that stores input is measured too. The step below differs a little each time,
            // so no two frames have equal times to record.
            source.Next = i % 50 == 0 ? InputEvent.PointerMove(new Vector2(i, 2f)) : null;
            host.Step(1f / 60f + i * 1e-6f);
            recorder.AfterFrame();
        }

        // A hundred frames first, so that one-time allocations and early buffer growth fall
        // outside the measurement.
        for (var i = 0; i < 100; i++)
        {
            Frame(i);
        }

        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 100; i < 1100; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Six frames of a window: a long first frame, a pause after frame 2, a resize before frame 3,
    // a key on frame 4, a pointer on frame 1, and the network coming up at the game's third read.
    private static SessionRecording RecordBareSession(out List<bool> pauses)
    {
        var host = new GameHost(77);
        host.Display.SetSize(540, 1080);
        var network = new ScriptedNetwork([NetworkReachability.NotReachable, NetworkReachability.NotReachable, NetworkReachability.ReachableViaLocalAreaNetwork]);
        host.Platform.NetworkSource = network;
        var seen = new List<bool>();
        host.Platform.ApplicationPause += seen.Add;
        var recording = new SessionRecording { Seed = 77, WindowStep = true };
        var source = new ScriptedSource();
        var recorder = new SessionRecorder(recording, new MemoryKeyValueStore());
        recorder.Attach(host, source);
        for (var frame = 1; frame <= Times.Length; frame++)
        {
            if (frame == 3)
            {
                host.Platform.Pause();
                host.Platform.Resume();
                host.Display.SetSize(600, 1200);
            }

            source.Next = frame switch
            {
                1 => InputEvent.PointerDown(new Vector2(10f, 20f)),
                4 => InputEvent.KeyDown(Key.Space),
                _ => null,
            };
            host.Step(Times[frame - 1]);
            recorder.AfterFrame();
            // One read after each frame makes the read number equal the frame number, so the
            // network comes up at the end of frame 3.
            _ = host.Platform.InternetReachability;
        }

        // The recording is handed out only after Finish, which ends the recorder's work on it.
        recorder.Finish();
        pauses = seen;
        return recording;
    }

    private sealed class ScriptedSource : IInputSource
    {
        public InputEvent? Next { get; set; }

        /// <summary>
        /// Next is not cleared once queued: it would be sent again at each poll, so the caller has
        /// to set it, or set null, before every frame.
        /// </summary>
        public void Poll(InputQueue queue)
        {
            if (Next is { } e)
            {
                queue.Enqueue(e);
            }
        }
    }

    private sealed class ScriptedNetwork(NetworkReachability[] values) : INetworkReachabilitySource
    {
        private int _reads;

        /// <summary>
        /// Reading the property moves the script on. After the last value that one repeats: with
        /// three values, reads 1 to 4 take indexes 0, 1, 2 and 2. The array must not be empty, as
        /// the index would then be -1.
        /// </summary>
        public NetworkReachability Current => values[Math.Min(_reads++, values.Length - 1)];
    }
}
