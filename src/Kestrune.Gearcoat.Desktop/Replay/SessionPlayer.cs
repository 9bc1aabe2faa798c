using System.Globalization;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Storage;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// Plays a recorded session into a host, headless or in the window: before each frame the recorded
/// screen size, the trips to the background after the last frame, and the frame's time; at its poll
/// the frame's events; after it, the state compared with the recording's, so the first frame at which
/// the two runs part is known. The network reads give what they gave when it was recorded.
/// </summary>
public sealed class SessionPlayer : IInputSource
{
    private readonly SessionRecording _recording;
    private readonly IKeyValueStore _store;
    private GameHost? _host;
    private int _frame;
    private bool _finished;

    public SessionPlayer(SessionRecording recording, IKeyValueStore store)
    {
        _recording = recording;
        _store = store;
    }

    /// <summary>Where the replay parted from its recording, or null while it has not.</summary>
    public string? Parting { get; private set; }

    /// <summary>The first frame whose state differs from the recording's (0: none yet, or not known to the frame).</summary>
    public int FirstDifferingFrame { get; private set; }

    /// <summary>The end's digest, once <see cref="Finish"/> ran.</summary>
    public string? Digest { get; private set; }

    /// <summary>When set, the replay's own fingerprints are written here (a session recorded again under this build's rules).</summary>
    public SessionRecording? Again { get; init; }

    /// <summary>The frames played so far.</summary>
    public int Frames => _frame;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool IsOver => _frame >= _recording.Frames;

    /// <summary>Becomes <paramref name="host"/>'s input and network. Before the game is launched.</summary>
    public void Attach(GameHost host)
    {
        _host = host;
        host.Input.Source = this;
        host.Platform.NetworkSource = new ReplayedNetwork(_recording);
        host.Display.SetSize(_recording.Width, _recording.Height);
    }

    /// <summary>Before the next frame: the screen it had, the pause that came before it, and its time (the value to step by).</summary>
    public float BeforeFrame()
    {
        var host = _host!;
        Background(host, _frame);
        var next = _frame + 1;
        if (_recording.Sizes.TryGetValue(next, out var size))
        {
            host.Display.SetSize(size.Width, size.Height);
        }

        return _recording.FrameTime(next);
    }

    public void Poll(InputQueue queue)
    {
        _frame++;
        if (_recording.Inputs.TryGetValue(_frame, out var events))
        {
            foreach (var e in events)
            {
                queue.Enqueue(e);
            }
        }
    }

    /// <summary>After each frame: its state against the recording's.</summary>
    public void AfterFrame()
    {
        var frame = _frame;
        var hash = SessionState.Hash(_host!, _store);
        if (Again is { } again)
        {
            again.States.Add(SessionState.Short(hash));
            if (frame % SessionRecording.CheckEvery == 0)
            {
                again.Checks[frame] = hash;
            }
        }

        if (Parting is not null)
        {
            return;
        }

        var inv = CultureInfo.InvariantCulture;
        if (frame <= _recording.States.Count && _recording.States[frame - 1] != SessionState.Short(hash))
        {
            FirstDifferingFrame = frame;
            Parting = string.Create(inv, $"parts from its recording at frame {frame} (the first frame whose state differs; there: {SessionDigest.Describe(_host!, _store)})");
        }
        else if (_recording.Checks.TryGetValue(frame, out var expected) && expected != hash)
        {
            Parting = string.Create(inv,
                $"parts from its recording at frame {frame} (the state first differs after frame {frame - SessionRecording.CheckEvery} and by frame {frame}; there: {SessionDigest.Describe(_host!, _store)})");
        }
    }

    /// <summary>Once the frames are over, before the game shuts down: a last trip to the background, if the session ended in one, then the digest.</summary>
    public void Finish()
    {
        if (_finished || _host is null)
        {
            return;
        }

        _finished = true;
        Background(_host, _frame);
        Digest = SessionDigest.Describe(_host, _store);
        if (Again is { } again)
        {
            again.Frames = _frame;
            again.Digest = Digest;
        }

        if (Parting is null && _frame != _recording.Frames)
        {
            Parting = string.Create(CultureInfo.InvariantCulture, $"ended after {_frame} frames, the recording after {_recording.Frames}");
        }

        if (Parting is null && Digest != _recording.Digest)
        {
            Parting = "ends elsewhere than its recording: recorded " + _recording.Digest;
        }
    }

    // The window lost the focus after this frame and had it back before the next one.
    private void Background(GameHost host, int after)
    {
        if (after > 0 && _recording.Pauses.Contains(after) && !host.Platform.IsPaused)
        {
            host.Platform.Pause();
            if (after < _recording.Frames)
            {
                host.Platform.Resume();
            }
        }
    }

    private sealed class ReplayedNetwork : INetworkReachabilitySource
    {
        private readonly SessionRecording _recording;
        private NetworkReachability _value = NetworkReachability.ReachableViaLocalAreaNetwork;
        private int _reads;

        public ReplayedNetwork(SessionRecording recording) => _recording = recording;

        public NetworkReachability Current
        {
            get
            {
                _reads++;
                if (_recording.Network.TryGetValue(_reads, out var changed))
                {
                    _value = changed;
                }

                return _value;
            }
        }
    }
}
