/*
 * Runs the real game without a window, on a GameHost with an in-memory store, and drives it
 * through WindowPause.Frame, which steps the host only while the game isn't paused. RunUnderWay
 * first brings a level into play; the tests then feed frames with chosen minimised and focus
 * states and compare the host's clocks and the stored values with readings taken before. AppliesTo
 * decides from the command line's options whether pausing is enabled at all.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Gearcoat.Desktop.Options;
using Kestrune.Gearcoat.Desktop.Windowing;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Desktop.Tests.Windowing;

public sealed class WindowPauseTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(false, false)] // another window took the focus
    [InlineData(true, true)] // minimised
    public void WindowInTheBackground_StopsTheRunWhereItIs_RecordsIt_AndGoesOnFromThereWhenBack(bool minimized, bool focused)
    {
        var store = new MemoryKeyValueStore();
        var host = RunUnderWay(store, out var game, out var character, out var started);
        var pause = new WindowPause(host, enabled: true);
        // One frame in front comes before the readings below: it steps the game, so readings taken
        // earlier would differ by a frame from the paused state.
        pause.Frame(Frame, minimized: false, focused: true);
        var time = host.Time.Time;
        var clock = host.Time.UnscaledTime;
        var frames = host.Time.FrameCount;
        var where = character.Transform.Position;
        // Launch and play may have flushed the store already, so only the difference from this
        // count shows what the pause itself saved.
        var flushes = store.FlushCount;

        for (var i = 0; i < 180; i++)
        {
            pause.Frame(Frame, minimized, focused);
        }

        // Three seconds in the background: not one frame of the game went by.
        Assert.True(pause.IsPaused);
        Assert.True(host.Platform.IsPaused);
        Assert.Equal(time, host.Time.Time);
        Assert.Equal(clock, host.Time.UnscaledTime);
        Assert.Equal(frames, host.Time.FrameCount);
        Assert.Equal(where, character.Transform.Position);
        // The game's pause ran once: the run is recorded as possibly left, with its time, and saved.
        Assert.Equal(flushes + 1, store.FlushCount);
        Assert.Equal(1, store.GetInt(nameof(PlayerDataManager.LastQuitWasDuringGameplay)));
        // The stored time runs from the level's start to the pause. The start is only noticed
        // after a whole step, and the tolerance of 0.02 s is just wider than one frame (1/60 =
        // 0.0167 s).
        Assert.Equal(time - started, store.GetFloat(nameof(PlayerDataManager.UnfinishedLevelTimeSpent)), 0.02);

        for (var i = 0; i < 60; i++)
        {
            pause.Frame(Frame, minimized: false, focused: true);
        }

        Assert.False(host.Platform.IsPaused);
        Assert.Equal(0, store.GetInt(nameof(PlayerDataManager.LastQuitWasDuringGameplay)));
        // A second of play since (game time, a strike's slow motion aside, went on with it).
        Assert.Equal(clock + 1.0, host.Time.UnscaledTime, 3);
        // Game time can run slower than the unscaled clock, so only a loose lower bound is asked
        // of it, where the clock must show the full second.
        Assert.True(host.Time.Time > time + 0.3);
        Assert.True(game.LevelRunning);
    }

    [Fact]
    public void RunTheCommandLineDrives_NeverPauses()
    {
        var store = new MemoryKeyValueStore();
        var host = RunUnderWay(store, out _, out _, out _);
        // Autoplay makes AppliesTo return false, so this pause is built disabled and must pass
        // each frame on to the host.
        var pause = new WindowPause(host, enabled: WindowPause.AppliesTo(new DesktopOptions { Autoplay = true }));
        var clock = host.Time.UnscaledTime;

        pause.Frame(Frame, minimized: false, focused: true);
        for (var i = 0; i < 60; i++)
        {
            pause.Frame(Frame, minimized: true, focused: false);
        }

        Assert.False(pause.IsPaused);
        Assert.False(host.Platform.IsPaused);
        // One frame in front and 60 in the background all count: 61 / 60 = 1.017 s on the unscaled
        // clock.
        Assert.Equal(clock + 61 * Frame, host.Time.UnscaledTime, 3);
    }

    /// <summary>
    /// Each row after the first sets a single option, which proves that any one of the four is
    /// enough to turn pausing off.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, false, false, false)] // the scripted player
    [InlineData(false, true, false, false, false)] // a frame budget
    [InlineData(false, false, true, false, false)] // a screenshot
    [InlineData(false, false, false, true, false)] // headless
    public void AppliesTo_OnlyARunAPlayerIsAt(bool autoplay, bool frames, bool screenshot, bool headless, bool pauses)
    {
        var options = new DesktopOptions
        {
            Autoplay = autoplay,
            Frames = frames ? 100 : null,
            ScreenshotPath = screenshot ? "x.png" : null,
            Headless = headless,
        };

        Assert.Equal(pauses, WindowPause.AppliesTo(options));
    }

    // The real game, played by the scripted player until its run is two seconds old.
    private static GameHost RunUnderWay(MemoryKeyValueStore store, out GameBehaviour game, out CharacterBehaviour character, out double started)
    {
        var host = new GameHost();
        host.Display.SetSize(540, 1080);
        GearcoatGame.Launch(host, new GearcoatBootOptions { Store = store });
        var player = new GameObject(host, "Autoplayer");
        // The scripted player has to outlive the scene loads on the way to a level, or nobody
        // would be left to start the run.
        host.Scenes.DontDestroyOnLoad(player);
        player.AddComponent<Autoplayer>();
        GameBehaviour? found = null;
        // At most 3600 steps, a minute at 60 frames a second, so a game that never starts fails
        // the assertion below and doesn't hang. The pattern also holds while no GameBehaviour
        // exists yet.
        for (var i = 0; i < 60 * 60 && found is not { LevelRunning: true }; i++)
        {
            host.Step(Frame);
            found = host.FindObjectOfType<GameBehaviour>();
        }

        Assert.True(found is { LevelRunning: true }, "the scripted player never got the run going");
        // Read before the two seconds of play, so that a caller can work out how long the level
        // has run.
        started = host.Time.Time;
        host.RunFor(2f);
        game = found!;
        character = host.FindObjectOfType<CharacterBehaviour>()!;
        return host;
    }
}
