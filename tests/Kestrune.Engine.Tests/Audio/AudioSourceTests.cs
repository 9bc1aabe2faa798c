/*
 * Plays AudioSources on a GameHost and checks when they end, what their Time reads and what
 * reaches the audio backend. Time is advanced by stepping the host, so no sound device is needed.
 * Tests about the backend attach a RecordingBackend to the host's AudioSystem and compare its
 * ordered list of calls with the expected one.
 */
using Kestrune.Engine.Audio;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Dt = 1f / 60f;

    private readonly GameHost _host = new(seed: 7);

    /// <summary>
    /// Leaves the source configured but silent, so each test chooses when to call Play.
    /// </summary>
    private AudioSource CreateSource(float clipSeconds, bool loop = false, float pitch = 1f)
    {
        var clip = SoundSynth.Tone(Waveform.Sine, 440f, clipSeconds, name: "beep");
        return new GameObject(_host, "speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.Pitch = pitch;
        });
    }

    /// <summary>
    /// The frame count is 60 divided by the pitch, and the end is checked from both sides, one
    /// frame before and on the frame itself.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 59)]  // one second at pitch 1: still playing after 59 frames, done after 60
    [InlineData(2f, 30, 29)]  // pitch 2 halves the duration
    [InlineData(0.5f, 120, 119)]
    public void Play_StopsAtClipEnd_AfterLengthOverPitch(float pitch, int framesToEnd, int framesStillPlaying)
    {
        var source = CreateSource(1f, pitch: pitch);
        source.Play();

        _host.StepFrames(framesStillPlaying, Dt);
        Assert.True(source.IsPlaying);
        // Time is a position in the clip, not elapsed time: at pitch 2, 29 frames read about 0.967
        // s.
        Assert.Equal(framesStillPlaying * Dt * pitch, source.Time, 3);

        _host.StepFrames(framesToEnd - framesStillPlaying, Dt);
        Assert.False(source.IsPlaying);
        // A finished source rewinds to 0 and leaves the system's count of playing sources.
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, _host.GetSystem<AudioSystem>()!.PlayingCount);
    }

    [Fact]
    public void Time_WrapsAndKeepsPlaying_WhenLooping()
    {
        var source = CreateSource(0.5f, loop: true);
        source.Play();

        _host.StepFrames(45, Dt); // 0.75 s into a 0.5 s clip

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);
    }

    [Fact]
    public void Time_AdvancesOnRealTime_WhenGameTimeIsScaled()
    {
        var source = CreateSource(2f);
        _host.Time.TimeScale = 0.1f;
        source.Play();

        _host.StepFrames(30, Dt);

        // 30 frames are 0.5 s of real time; scaled by 0.1 they would give only 0.05 s.
        Assert.Equal(0.5f, source.Time, 3);
    }

    /// <summary>
    /// Muting silences a source without pausing it, so a muted clip ends on the same frame as an
    /// audible one.
    /// </summary>
    [Fact]
    public void Mute_KeepsTimeRunning_AndStillEnds()
    {
        var source = CreateSource(0.5f);
        source.Mute = true;
        source.Play();

        _host.StepFrames(15, Dt);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);

        _host.StepFrames(15, Dt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_RestartsFromBeginning_WhenAlreadyPlaying()
    {
        var source = CreateSource(1f);
        source.Play();
        _host.StepFrames(30, Dt);

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // The restarted source is counted once, not added a second time.
        Assert.Equal(1, _host.GetSystem<AudioSystem>()!.PlayingCount);
    }

    [Fact]
    public void Play_DoesNothing_WithoutClipOrWhenInactive()
    {
        var empty = new GameObject(_host, "empty").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var source = CreateSource(1f);
        source.GameObject.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_StopsSource_AndDestroyingReleasesIt()
    {
        var backend = new RecordingBackend();
        // Attaching a backend makes the system send the master volume at once, which is why the
        // list starts with "master 1".
        _host.GetSystem<AudioSystem>()!.Backend = backend;
        var source = CreateSource(1f, loop: true);
        source.Play();

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);

        // Deactivating has already stopped the sound, so destroying adds a release but no second
        // stop. The step lets the destruction be carried out before the list is read.
        source.GameObject.Destroy();
        _host.Step(Dt);

        Assert.Equal(new[] { "master 1", "play beep", "stop beep", "release beep" }, backend.Calls);
    }

    /// <summary>
    /// NaN needs care of its own, since Math.Clamp would hand it back unchanged; here it becomes 0,
    /// which is silence.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_IsClamped_ToUnitRange(float value, float expected)
    {
        var source = CreateSource(1f);
        source.Volume = value;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Backend_HearsEachChangeOncePerFrame_OnlyWhilePlaying()
    {
        var backend = new RecordingBackend();
        _host.GetSystem<AudioSystem>()!.Backend = backend;
        var source = CreateSource(1f);
        source.Volume = 0.3f; // not playing: the next Play carries it

        source.Play();
        source.Volume = 0.5f;
        source.Pitch = 1.2f;
        source.Mute = true;
        // Three changes since Play are gathered into one update. The second step adds nothing,
        // because nothing changed after the first.
        _host.Step(Dt);
        _host.Step(Dt);

        Assert.Equal(new[] { "master 1", "play beep", "update beep" }, backend.Calls);
    }

    /// <summary>
    /// A looping sound started earlier would stay unheard on a new backend, so attaching one
    /// replays the start of what is already playing, after the master volume.
    /// </summary>
    [Fact]
    public void Backend_StartsSourcesAlreadyPlaying_WhenAttachedLate()
    {
        var source = CreateSource(1f, loop: true);
        source.Play();
        _host.Step(Dt);

        var backend = new RecordingBackend();
        _host.GetSystem<AudioSystem>()!.Backend = backend;

        Assert.Equal(new[] { "master 1", "play beep" }, backend.Calls);
    }

    /// <summary>
    /// Notes calls in the order they arrive, under the clip's name. Sources used with it need a
    /// clip, as a missing one would throw here.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        public void Play(AudioSource source) => Calls.Add("play " + source.Clip!.Name);

        public void Stop(AudioSource source) => Calls.Add("stop " + source.Clip!.Name);

        public void Update(AudioSource source) => Calls.Add("update " + source.Clip!.Name);

        public void Release(AudioSource source) => Calls.Add("release " + source.Clip!.Name);

        public void SetMasterVolume(float volume) => Calls.Add("master " + volume);
    }
}
