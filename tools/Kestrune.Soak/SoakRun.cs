/*
 * Runs the game frame by frame without a window, lets the Autoplayer play, and judges whether the
 * run stayed clean. Run steps the host and subscribes to the game's events; their handlers set
 * flags and counters that the loop reads after each step. Each scene load leads to Census, which
 * compares the session's counts with earlier loads of the same scene and pass. The run ends at the
 * wanted number of levels, on a quit request or on a hang, and a summary then follows.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Ospreyfield.Behaviours.Game;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Lanternfall.Utils;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Soak;

/// <summary>
/// Plays the game headless with the scripted player for a number of levels, on a save file of its
/// own, and checks after every level load that nothing piled up: each level's census is compared with
/// the high-water mark of the earlier loads of the same level (its scene, first or later pass).
/// </summary>
public sealed class SoakRun
{
    private const float FrameTime = 1f / 60f;

    // A level that takes this long has hung (the longest levels play in under a minute and a half).
    private const float LevelTimeLimit = 600f;

    // Managed memory is measured (after a full collection) every this many levels and at these.
    private const int MemoryInterval = 50;

    /// <summary>
    /// Compared with the loads before the current one: load 1 sets the baseline, a rise on load 2
    /// is reported as warm-up, and load 3 is the first that can count as growth.
    /// </summary>
    private const int WarmUpPlays = 2;

    private static readonly int[] MemoryLevels = [1, 10, 100, 500, 1000];

    private readonly int _levels;
    private readonly int _fromLevel;
    private readonly string _dataDir;
    private readonly TextWriter _output;
    /// <summary>
    /// High-water marks by scene, with the first pass kept apart from the later passes, which share
    /// one entry.
    /// </summary>
    private readonly Dictionary<(int Scene, bool Repeat), (int Plays, SessionCensus Census)> _baselines = new();

    // Running tweens at each level load, summed per hundred levels: a trend, not an exact count.
    private readonly List<(int Levels, long Tweens)> _tweenWindows = new();
    private readonly List<string> _memory = new();
    /// <summary>
    /// Printed in the summary; holds default values if no level was ever loaded.
    /// </summary>
    private SessionCensus _lastCensus;

    /// <summary>
    /// Raised by an event inside host.Step and cleared by the loop once that step has returned.
    /// </summary>
    private bool _sceneLoaded;
    /// <summary>
    /// True between a level's start and its first outcome; EndLevel ignores outcomes outside that
    /// time.
    /// </summary>
    private bool _levelRunning;
    private int _ended;
    private int _won;
    private int _lost;
    /// <summary>
    /// Counts loads that showed growth, so one scene can add to it more than once.
    /// </summary>
    private int _leaks;

    /// <param name="fromLevel">The level the save starts on (1: a new player).</param>
    public SoakRun(int levels, int fromLevel, string dataDir, TextWriter output)
    {
        _levels = levels;
        _fromLevel = fromLevel;
        _dataDir = dataDir;
        _output = output;
    }

    /// <summary>Plays the run; true when every level ended with no error, no hang and no growth.</summary>
    public bool Run()
    {
        // An exception in the game does not stop the run; the verdict checks ExceptionCount at the
        // end instead.
        var host = new GameHost { RethrowExceptions = false };
        host.Display.SetSize(540, 1080);
        host.Platform.ApplicationIdentifier = GearcoatInfo.ApplicationIdentifier;
        var folder = DataFolder.OpenOrLog(GearcoatInfo.SaveData, _dataDir);
        var store = KeyValueStoreFactory.Open(folder, host.Platform);
        // Must be stored before Launch receives the store. Level 1 writes nothing, so a save
        // already in the data folder keeps its own level.
        if (_fromLevel > 1)
        {
            store.SetInt(nameof(PlayerDataManager.CurrentLevel), _fromLevel);
        }
        GearcoatGame.Launch(host, new GearcoatBootOptions { Store = store, DataFolder = folder?.FolderPath });
        var player = new GameObject(host, "Autoplayer");
        // The scripted player has to outlive the scene changes between levels.
        host.Scenes.DontDestroyOnLoad(player);
        var autoplayer = player.AddComponent<Autoplayer>();

        var clock = Stopwatch.StartNew();
        var frames = 0L;
        var levelStartTime = 0.0;
        var subscribed = false;
        var hung = false;
        // The column order must match the row written at the end of Census.
        _output.WriteLine("level,scene,pass,frames,game s,wall s,managed MiB,level objects,persistent,audio,bodies,colliders,tweens,routines,subscriptions,changes");
        // A quit request also ends the loop; _ended is then usually short of _levels, which makes
        // the verdict false.
        while (_ended < _levels && !host.Platform.QuitRequested)
        {
            host.Step(FrameTime);
            frames++;
            // The manager may not exist until some frames after launch, so this is tried after
            // each step and done only once.
            if (!subscribed && GameManager.HasInstance)
            {
                subscribed = true;
                GameManager.Events.LevelSceneLoaded += () => _sceneLoaded = true;
                GameManager.Events.LevelStarted += () => _levelRunning = true;
                GameManager.Events.LevelCompleted += () => EndLevel(won: true);
                GameManager.Events.LevelFailed += () => EndLevel(won: false);
            }

            if (_sceneLoaded)
            {
                // Counted at the end of the frame the level was loaded in: the same moment on every play.
                _sceneLoaded = false;
                // Restarts the hang limit. Before the first load it counts from 0, so a game that
                // never reaches a level is caught too.
                levelStartTime = host.Time.UnscaledTime;
                Census(host, frames, clock.Elapsed.TotalSeconds);
            }
            else if (host.Time.UnscaledTime - levelStartTime > LevelTimeLimit)
            {
                hung = true;
                var character = autoplayer.Character;
                // A living character that has not finished points to the track; a missing, dead or
                // finished one means the game failed to move on.
                var who = character is not null && !character.IsDestroyed && !character.IsDead && !character.LevelCompleted
                    ? "the scripted player is stuck on the track" : "the game stalled";
                _output.WriteLine("hung (" + who + "): level " + GameManager.PlayerData.CurrentLevel.ToString(CultureInfo.InvariantCulture)
                    + " has not ended after " + LevelTimeLimit.ToString(CultureInfo.InvariantCulture) + " s of game time; "
                    + DescribePlay(host, autoplayer));
                break;
            }
        }

        host.Platform.Shutdown();
        clock.Stop();
        // Finalizers can release further objects, so memory is collected, the finalizers are
        // awaited, and GetTotalMemory collects again before it measures.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: levels ended {_ended} (won {_won}, lost {_lost}), {frames} frames, {host.Time.UnscaledTime:0} game s, {clock.Elapsed.TotalSeconds:0.0} wall s, game errors {host.ExceptionCount}, levels that grew {_leaks}, managed {managed / 1048576.0:0.0} MiB at the end, peak working set {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} MiB"));
        var trend = new System.Text.StringBuilder("soak: running tweens at a level load, mean per 100 levels:");
        foreach (var window in _tweenWindows)
        {
            // The cast keeps fractions in the mean; Census adds a load to each window it creates,
            // so the divisor is at least 1.
            trend.Append(' ').Append((window.Tweens / (double)window.Levels).ToString("0.0", CultureInfo.InvariantCulture));
        }

        _output.WriteLine(trend.ToString());
        _output.WriteLine("soak: managed memory after a full collection: " + string.Join(", ", _memory)
            + string.Create(CultureInfo.InvariantCulture, $"; at the last load: persistent objects {_lastCensus.PersistentObjects}, audio sources {_lastCensus.AudioSources}"));
        // All four conditions are needed: a run cut short by a quit request has no hang or error
        // but still fails on the level count.
        return !hung && host.ExceptionCount == 0 && _leaks == 0 && _ended >= _levels;
    }

    /// <summary>
    /// Builds the one-line state report for a hang. Anything may be missing by then, so each part
    /// is looked up anew and left out or marked as missing when it is not there.
    /// </summary>
    private static string DescribePlay(GameHost host, Autoplayer autoplayer)
    {
        var game = host.FindObjectOfType<GameBehaviour>();
        var character = autoplayer.Character;
        var text = "game scene " + (game is null ? "missing" : "up");
        if (character is not null && !character.IsDestroyed)
        {
            var position = character.Transform.Position;
            text += string.Create(CultureInfo.InvariantCulture,
                $", child at ({position.X:0.0}, {position.Y:0.0}, {position.Z:0.0}), dead {character.IsDead}, finished {character.LevelCompleted}");
        }
        else
        {
            text += ", no child";
        }

        // Inactive objects are searched too, so a finish that is switched off still shows up in
        // the report.
        if (game?.LevelContent?.GetComponentInChildren<FinishTriggerBehaviour>(includeInactive: true) is { } finish)
        {
            text += string.Create(CultureInfo.InvariantCulture, $", finish at z {finish.Transform.Position.Z:0.0}");
        }

        if (character is not null && !character.IsDestroyed)
        {
            text += ", fight in progress " + character.FightInProgress;
        }

        if (host.FindObjectOfType<CharacterRobotBehaviour>() is { } robot)
        {
            text += string.Create(CultureInfo.InvariantCulture,
                $"; robot health {robot.Health:0.00}, dead {robot.IsDead}, state {robot.Animator?.GetCurrentStateName() ?? "-"}, at {robot.Transform.Position}");
        }

        if (host.FindObjectOfType<BossRobotBehaviour>() is { } boss)
        {
            text += string.Create(CultureInfo.InvariantCulture,
                $"; boss health {boss.Health:0.00}, dead {boss.IsDead}, state {boss.Animator?.GetCurrentStateName() ?? "-"}, animator on {boss.Animator?.Enabled}");
            if (boss.hipsRigidbody is { } hips)
            {
                text += string.Create(CultureInfo.InvariantCulture, $", hips at {hips.Position} moving {hips.Velocity}");
            }
        }

        return text + string.Create(CultureInfo.InvariantCulture,
            $"; time scale {host.Time.TimeScale:0.00}, finger down {autoplayer.FingerDown}, heading {autoplayer.Heading}, escapes {autoplayer.Escapes}, strikes {autoplayer.Strikes}, parts fitted {autoplayer.PartsFitted}, ads closed {autoplayer.AdsClosed}, continues {autoplayer.ContinuesPressed}");
    }

    private void EndLevel(bool won)
    {
        // Only the first outcome after a start counts; a second event for the same level would
        // otherwise raise _ended twice and shorten the run.
        if (!_levelRunning)
        {
            return;
        }

        _levelRunning = false;
        _ended++;
        if (won)
        {
            _won++;
        }
        else
        {
            _lost++;
        }
    }

    /// <summary>
    /// Takes the counts for a freshly loaded level, updates its baseline and the tween trend, and
    /// writes a row only when there is something to tell.
    /// </summary>
    private void Census(GameHost host, long frames, double wallSeconds)
    {
        var level = GameManager.PlayerData.CurrentLevel;
        var cycle = LevelCycle.ForLevel(level);
        var census = SessionCensus.Take(host);
        // Passes 2, 3 and later give the same key, so they are compared with each other but not
        // with the first pass.
        var key = (cycle.SceneNumber, cycle.Loop > 1);
        var changes = "";
        if (_baselines.TryGetValue(key, out var baseline))
        {
            changes = census.DescribeRiseAbove(baseline.Census);
            if (changes.Length > 0)
            {
                // The first two plays of a level fill the pools; a new high after them is growth.
                var warm = baseline.Plays >= WarmUpPlays;
                _leaks += warm ? 1 : 0;
                changes = (warm ? "GREW" : "warm-up") + " above levels before (play "
                    + (baseline.Plays + 1).ToString(CultureInfo.InvariantCulture) + "): " + changes;
            }

            // The mark rises even after growth was reported, so a level that settles at the new
            // height is not reported again, while a further rise is.
            _baselines[key] = (baseline.Plays + 1, baseline.Census.Max(census));
        }
        else
        {
            _baselines[key] = (1, census);
        }

        // The level now loading is not yet in _ended. A reload before any outcome gets the same
        // number again.
        var played = _ended + 1;
        _lastCensus = census;
        // Levels 1 to 100 fall in window 0, and 101 opens window 1.
        var window = (played - 1) / 100;
        if (_tweenWindows.Count <= window)
        {
            _tweenWindows.Add((0, 0));
        }

        _tweenWindows[window] = (_tweenWindows[window].Levels + 1, _tweenWindows[window].Tweens + census.Tweens);
        var managed = "";
        // A forced full collection is slow, so it runs only at levels 1, 10 and multiples of 50;
        // those listed in MemoryLevels also go into the summary.
        if (played % MemoryInterval == 0 || Array.IndexOf(MemoryLevels, played) >= 0)
        {
            managed = (GC.GetTotalMemory(forceFullCollection: true) / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
            if (Array.IndexOf(MemoryLevels, played) >= 0)
            {
                _memory.Add("level " + played.ToString(CultureInfo.InvariantCulture) + " " + managed + " MiB");
            }
        }

        // Most loads have neither a memory reading nor a rise, and printing them would bury the
        // rows that matter in a long run.
        if (managed.Length == 0 && changes.Length == 0)
        {
            return;
        }

        // An empty managed field means memory was not measured at this load. The quotes keep
        // commas in the changes text from splitting the column.
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{played},{cycle.SceneNumber},{cycle.Loop},{frames},{host.Time.UnscaledTime:0},{wallSeconds:0.0},{managed},{census.LevelObjects},{census.PersistentObjects},{census.AudioSources},{census.Rigidbodies},{census.Colliders},{census.Tweens},{census.Routines},{census.Subscriptions},\"{changes}\""));
    }
}
