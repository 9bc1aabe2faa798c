using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Storage;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// Writes a session down as it is played, headless or in the window. It stands between the host and
/// its input source: each frame's poll records every event the input phase is about to read (the
/// window's, and those the scripted player queued since the last frame), the frame's time when the
/// window steps the game, and the screen's size when it changed. It also keeps what the game read of
/// the network, when the game went to the background, and the state's fingerprint after each frame.
/// While a session records, the buffers grow by doubling and nothing else is made per frame.
/// </summary>
public sealed class SessionRecorder : IInputSource
{
    private readonly SessionRecording _recording;
    private readonly IKeyValueStore _store;
    private readonly List<InputEvent> _events = new(1024);
    private readonly List<(int Frame, int Start, int Count)> _eventFrames = new(256);
    private readonly List<uint> _hashes = new(4096);
    private IInputSource? _inner;
    private GameHost? _host;
    private int _frame;
    private int _width;
    private int _height;
    private bool _finished;

    public SessionRecorder(SessionRecording recording, IKeyValueStore store)
    {
        _recording = recording;
        _store = store;
    }

    /// <summary>The frames recorded so far.</summary>
    public int Frames => _frame;

    /// <summary>
    /// Becomes <paramref name="host"/>'s input source and watches its network reads and pauses; the
    /// screen the host has now is the session's. Before the game is launched.
    /// </summary>
    /// <param name="inner">The window's input (none headless: the scripted player queues its own).</param>
    public void Attach(GameHost host, IInputSource? inner = null)
    {
        _host = host;
        _inner = inner;
        host.Input.Source = this;
        host.Platform.NetworkSource = new RecordingNetwork(host.Platform.NetworkSource, _recording);
        host.Platform.ApplicationPause += OnApplicationPause;
        if (_recording.WindowStep)
        {
            _recording.FrameTimes.Capacity = Math.Max(_recording.FrameTimes.Capacity, _hashes.Capacity);
        }

        _width = _recording.Width = host.Display.Width;
        _height = _recording.Height = host.Display.Height;
    }

    public void Poll(InputQueue queue)
    {
        var host = _host!;
        _frame++;
        if (_recording.WindowStep)
        {
            // The time the host began this frame with, cut to its longest frame as the replay's will be.
            _recording.FrameTimes.Add(host.Time.UnscaledDeltaTime);
        }

        if (host.Display.Width != _width || host.Display.Height != _height)
        {
            _width = host.Display.Width;
            _height = host.Display.Height;
            _recording.Sizes[_frame] = (_width, _height);
        }

        _inner?.Poll(queue);
        if (queue.Count == 0)
        {
            return;
        }

        _eventFrames.Add((_frame, _events.Count, queue.Count));
        for (var i = 0; i < queue.Count; i++)
        {
            _events.Add(queue[i]);
        }
    }

    /// <summary>After a frame the host stepped (called after every pass of the loop: a pass that stepped nothing is let be).</summary>
    public void AfterFrame()
    {
        if (_hashes.Count < _frame)
        {
            _hashes.Add(SessionState.Hash(_host!, _store));
        }
    }

    /// <summary>Once the session's frames are over and before the game shuts down (its pause is not the player's): the frame count, the states and the digest.</summary>
    public void Finish()
    {
        if (_finished || _host is null)
        {
            return;
        }

        _finished = true;
        _host.Platform.ApplicationPause -= OnApplicationPause;
        _recording.Frames = _frame;
        _recording.Digest = SessionDigest.Describe(_host, _store);
        foreach (var (frame, start, count) in _eventFrames)
        {
            _recording.Inputs[frame] = _events.GetRange(start, count).ToArray();
        }

        _recording.States.Clear();
        _recording.Checks.Clear();
        for (var i = 0; i < _hashes.Count; i++)
        {
            _recording.States.Add(SessionState.Short(_hashes[i]));
            if ((i + 1) % SessionRecording.CheckEvery == 0)
            {
                _recording.Checks[i + 1] = _hashes[i];
            }
        }
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _recording.Pauses.Add(_frame);
        }
    }

    // The network as the game read it, read by read: only the changes are kept.
    private sealed class RecordingNetwork : INetworkReachabilitySource
    {
        private readonly INetworkReachabilitySource _inner;
        private readonly SessionRecording _recording;
        private NetworkReachability? _last;
        private int _reads;

        public RecordingNetwork(INetworkReachabilitySource inner, SessionRecording recording)
        {
            _inner = inner;
            _recording = recording;
        }

        public NetworkReachability Current
        {
            get
            {
                var now = _inner.Current;
                _reads++;
                if (now != _last)
                {
                    _last = now;
                    _recording.Network[_reads] = now;
                }

                return now;
            }
        }
    }
}
