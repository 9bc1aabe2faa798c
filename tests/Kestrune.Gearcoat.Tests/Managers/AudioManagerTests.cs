/*
 * Checks how the audio manager keeps one pool of sources per configured sound: when sources are
 * added, reclaimed and reused, and how volume, pitch, mute, looping and fading are applied to
 * them. The test class is created anew for each test, so each starts with its own host, manager
 * and empty pools. Clips are 0.1 s long, or 1 s for music, and tests step the host past those
 * lengths to let sounds finish. Finished sources are taken back only once per frame, which is why
 * many tests step a frame between stopping a sound and playing it again.
 */
using Kestrune.Engine.Audio;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Tests.Utils;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class AudioManagerTests
{
    private const float Frame = 1f / 60f;

    private readonly GameHost _host = new(seed: 7);
    /// <summary>
    /// The volume and pitch bounds differ, so the drawn values can be checked against a real range.
    /// </summary>
    private readonly AudioConfig _click = new() { audioId = AudioId.ButtonClick, audioClip = Clip("click", 0.1f), volumeMin = 0.6f, volumeMax = 0.9f, pitchMin = 0.9f, pitchMax = 1.1f };
    /// <summary>
    /// Volume and pitch are left unset to show their defaults, which must both play as 1.
    /// </summary>
    private readonly AudioConfig _music = new() { audioId = AudioId.Music, audioClip = Clip("music", 1f) };
    private readonly AudioConfig _half = new() { audioId = AudioId.Punch, audioClip = Clip("punch", 0.1f), volumeMin = 0.5f, volumeMax = 0.5f };
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        var services = new GameObject("Services");
        // Keeps the manager and its child sources alive when a scene is loaded, which the scene
        // reload test depends on.
        _host.Scenes.DontDestroyOnLoad(services);
        _audio = services.AddComponent<AudioManager>(a => a.audioConfigs = new AudioConfigs { configs = [_click, _music, _half] });
    }

    private static AudioClip Clip(string name, float seconds) => SoundSynth.Tone(Waveform.Sine, 440f, seconds, 0.5f, name);

    /// <summary>
    /// Valid only for sounds that have a config; for others GetPool returns null.
    /// </summary>
    private AudioPool Pool(AudioId id) => _audio.GetPool(id)!;

    /// <summary>
    /// Copies the list, so a test can still compare the old sources after the pool has changed. The
    /// oldest source comes first and the newest last.
    /// </summary>
    private List<AudioSource> InUse(AudioId id) => [.. Pool(id).InUse];

    /// <summary>
    /// After 0.3 s the 0.1 s clips are over, so the fourth play finds three finished sources. It
    /// takes the oldest, and the other two stay idle with their objects switched off.
    /// </summary>
    [Fact]
    public void ThreePlaysInOneFrame_UseThreeSources_AndALaterPlayReusesTheOldest()
    {
        _host.Step(Frame);
        _audio.Play(AudioId.ButtonClick);
        _audio.Play(AudioId.ButtonClick);
        _audio.Play(AudioId.ButtonClick);
        var first = InUse(AudioId.ButtonClick);
        Assert.Equal(3, first.Count);
        Assert.All(first, s => Assert.True(s.IsPlaying));
        Assert.Equal(3, first.Distinct().Count());

        _host.RunFor(0.3f, Frame);
        _audio.Play(AudioId.ButtonClick);

        var pool = Pool(AudioId.ButtonClick);
        Assert.Equal(3, pool.Count);
        Assert.Equal(1, pool.InUseCount);
        Assert.Same(first[0], pool.InUse.First!.Value);
        Assert.Equal(2, pool.IdleCount);
        Assert.All(first.Skip(1), s => Assert.False(s.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The ten plays start within four frames, about 0.07 s, which is shorter than the clip, so
    /// they all overlap and need ten sources. After a second of silence the pool must still hold
    /// ten.
    /// </summary>
    [Fact]
    public void Pool_GrowsToTheMostOverlappingSounds_AndNeverShrinks()
    {
        for (var frame = 0; frame < 5; frame++)
        {
            _host.Step(Frame);
            _audio.Play(AudioId.ButtonClick);
            _audio.Play(AudioId.ButtonClick);
        }

        Assert.Equal(10, Pool(AudioId.ButtonClick).Count);
        _host.RunFor(1f, Frame);
        _audio.Play(AudioId.ButtonClick);

        Assert.Equal(10, Pool(AudioId.ButtonClick).Count);
        Assert.Equal(10, _audio.GameObject.Transform.ChildCount);
    }

    [Fact]
    public void FinishedSources_AreReclaimedOnlyOncePerFrame()
    {
        _host.Step(Frame);
        _audio.Play(AudioId.ButtonClick);
        _host.RunFor(0.3f, Frame);

        _audio.Play(AudioId.ButtonClick);
        var reused = InUse(AudioId.ButtonClick)[0];
        reused.Stop();
        _audio.Play(AudioId.ButtonClick);

        // The same frame: the stopped source is not taken back yet, so a second one is made.
        Assert.Equal(2, Pool(AudioId.ButtonClick).Count);
        Assert.Equal(2, Pool(AudioId.ButtonClick).InUseCount);
    }

    [Fact]
    public void VolumeAndPitch_AreDrawnWithinTheConfiguredRanges()
    {
        var volumes = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            _host.Step(Frame);
            _audio.Play(AudioId.ButtonClick);
            var source = InUse(AudioId.ButtonClick)[^1];
            Assert.InRange(source.Volume, 0.6f, 0.9f);
            Assert.InRange(source.Pitch, 0.9f, 1.1f);
            volumes.Add(source.Volume);
        }

        // Forty draws with more than ten different volumes rule out a fixed value that merely lies
        // within the range.
        Assert.True(volumes.Count > 10);
    }

    [Fact]
    public void EqualBounds_GiveExactlyThatVolume_AndNewConfigsPlayAtOne()
    {
        _audio.Play(AudioId.Punch);
        _audio.PlayMusic(AudioId.Music);

        Assert.Equal(0.5f, InUse(AudioId.Punch)[0].Volume);
        Assert.Equal(1f, InUse(AudioId.Punch)[0].Pitch);
        Assert.Equal(1f, InUse(AudioId.Music)[0].Volume);
        Assert.Equal(1f, InUse(AudioId.Music)[0].Pitch);
    }

    /// <summary>
    /// A source takes the mute setting when it starts playing. Music that is already running
    /// therefore stays audible after Mute(true).
    /// </summary>
    [Fact]
    public void Mute_AppliesToSourcesStartedAfterwards_Only()
    {
        _audio.PlayMusic(AudioId.Music);
        var music = InUse(AudioId.Music)[0];

        _audio.Mute(true);
        _audio.Play(AudioId.ButtonClick);

        Assert.False(music.Mute);
        Assert.True(InUse(AudioId.ButtonClick)[0].Mute);

        _audio.Mute(false);
        _audio.Play(AudioId.Punch);
        Assert.False(InUse(AudioId.Punch)[0].Mute);
    }

    [Fact]
    public void PlayMusic_Loops_PastTheClipsEnd()
    {
        _audio.PlayMusic(AudioId.Music);
        // The clip lasts 1 s, so at 2.5 s it can only still be playing because it loops.
        _host.RunFor(2.5f, Frame);

        Assert.True(InUse(AudioId.Music)[0].IsPlaying);
        Assert.True(InUse(AudioId.Music)[0].Loop);
    }

    [Fact]
    public void StopAll_StopsEverySound_AndTheSourcesComeBackForReuse()
    {
        _host.Step(Frame);
        _audio.PlayMusic(AudioId.Music);
        _audio.Play(AudioId.ButtonClick);
        _audio.Play(AudioId.ButtonClick);
        var music = InUse(AudioId.Music)[0];

        _audio.StopAll();

        Assert.False(music.IsPlaying);
        Assert.All(InUse(AudioId.ButtonClick), s => Assert.False(s.IsPlaying));
        // Stopped sources are reclaimed once per frame, so without this step the music would get a
        // second source.
        _host.Step(Frame);
        _audio.PlayMusic(AudioId.Music);
        Assert.Same(music, InUse(AudioId.Music)[0]);
        Assert.Equal(1, Pool(AudioId.Music).Count);
    }

    /// <summary>
    /// The fade follows (1 - t / 5) squared: 0.8 squared is 0.64 after 1 s, and 0.5 squared is 0.25
    /// after 2.5 s. A faded source keeps playing at volume 0 and stays in use until it is stopped.
    /// </summary>
    [Fact]
    public void SlowStop_LeavesMusicPlayingSilently_UntilStopAll()
    {
        _host.Step(Frame);
        _audio.PlayMusic(AudioId.Music);
        var music = InUse(AudioId.Music)[0];

        _audio.Stop(AudioId.Music, slowly: true);
        // Out-quad over five seconds: most of the drop early (0.64 left after 1 s), a soft tail
        // (a quarter left at half time), falling every frame.
        var previous = music.Volume;
        var fallsEveryFrame = true;
        var afterOneSecond = 0f;
        for (var frame = 1; frame <= 150; frame++)
        {
            _host.Step(Frame);
            fallsEveryFrame &= music.Volume < previous;
            previous = music.Volume;
            if (frame == 60)
            {
                afterOneSecond = music.Volume;
            }
        }

        Assert.True(fallsEveryFrame);
        Assert.Equal(0.64f, afterOneSecond, 2);
        Assert.Equal(0.25f, music.Volume, 2);

        // Together with the 150 frames before it this makes 5.1 s, just past the end of the fade.
        _host.RunFor(2.6f, Frame);
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);
        Assert.Equal(0, _audio.FadingCount);

        _audio.StopAll();
        _host.Step(Frame);
        _audio.PlayMusic(AudioId.Music);
        Assert.Same(music, InUse(AudioId.Music)[0]);
        // The reused source must get its configured volume back instead of the 0 left by the fade.
        Assert.Equal(1f, music.Volume);
    }

    /// <summary>
    /// The punch clip ends after 0.1 s, long before its five-second fade. The next play reuses that
    /// source, so the old fade has to be dropped or it would pull the new sound below 0.5.
    /// </summary>
    [Fact]
    public void SlowStopFollowedByNewPlay_DoesNotFadeTheNewSound()
    {
        _host.Step(Frame);
        _audio.Play(AudioId.Punch);
        _audio.Stop(AudioId.Punch, slowly: true);
        _host.RunFor(0.3f, Frame);

        _audio.Play(AudioId.Punch);
        _host.Step(Frame);

        Assert.Equal(0.5f, InUse(AudioId.Punch)[0].Volume);
    }

    [Fact]
    public void Pools_SurviveAGameSceneReload()
    {
        _host.Scenes.AddToBuild("Game", _ => new GameObject("Level"));
        _audio.Play(AudioId.ButtonClick);
        var source = InUse(AudioId.ButtonClick)[0];

        _host.Scenes.LoadScene("Game");
        // The scene change is carried out during this frame, so the source can be checked only
        // after it.
        _host.Step(Frame);

        Assert.False(source.IsDestroyed);
        Assert.Equal(1, Pool(AudioId.ButtonClick).Count);
    }

    [Fact]
    public void Playing_AllocatesNothing_OncePoolsHaveGrown()
    {
        void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
            {
                // A step of 0.2 s outlasts both 0.1 s clips, so the ten sources of the last frame
                // are free again and each pool settles at ten.
                _host.Step(0.2f);
                for (var i = 0; i < 10; i++)
                {
                    _audio.Play(AudioId.ButtonClick);
                    _audio.Play(AudioId.Punch);
                }
            }
        }

        // Thirty frames grow the pools; then the quietest of a few thirty-frame windows, so a one-off
        // cost of a busy machine is not taken for the manager's.
        Frames(30);
        var allocated = SteadyAllocation.QuietestWindow(() => Frames(30));

        Assert.Equal(0, allocated);
        Assert.Equal(10, Pool(AudioId.ButtonClick).Count);
    }

    [Fact]
    public void SoundWithoutConfig_StaysSilent_InsteadOfFailing()
    {
        _audio.Play(AudioId.Explosion);
        _audio.PlayMusic(AudioId.DoorOpen);
        _audio.Stop(AudioId.Explosion, true);

        Assert.Null(_audio.GetPool(AudioId.Explosion));

        // A manager that was given no configs must stay silent as well, both when playing and when
        // stopping.
        var empty = new GameObject("Empty").AddComponent<AudioManager>();
        empty.Play(AudioId.ButtonClick);
        empty.StopAll();
    }

    /// <summary>
    /// The records differ in clip and volume, so the source shows which one was used: 0.3 comes
    /// from the first, while the second would play at 1.
    /// </summary>
    [Fact]
    public void DuplicateConfigs_KeepTheFirstRecord()
    {
        var first = new AudioConfig { audioId = AudioId.Attack, audioClip = Clip("first", 0.1f), volumeMin = 0.3f, volumeMax = 0.3f };
        var second = new AudioConfig { audioId = AudioId.Attack, audioClip = Clip("second", 0.1f) };
        var audio = new GameObject("Other").AddComponent<AudioManager>(a => a.audioConfigs = new AudioConfigs { configs = [first, second] });

        audio.Play(AudioId.Attack);

        var source = audio.GetPool(AudioId.Attack)!.InUse.First!.Value;
        Assert.Same(first.audioClip, source.Clip);
        Assert.Equal(0.3f, source.Volume);
    }
}
