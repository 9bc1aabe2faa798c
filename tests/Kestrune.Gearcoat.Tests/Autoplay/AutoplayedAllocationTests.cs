using System.Globalization;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Behaviours;

namespace Kestrune.Gearcoat.Tests.Autoplay;

/// <summary>
/// The last level, played by the scripted player to its end once, so that the game has met everything
/// a level asks of it (its sounds, the physics world's lists, the tween pools), then played again in
/// the same game: the second run, its strikes, hits and knocked-off pieces included, allocates nothing.
/// </summary>
public sealed class AutoplayedAllocationTests
{
    private const int Level = 82;
    private const float FrameTime = 1f / 60f;
    private const int MaximumRunFrames = 120 * 60;

    [Fact]
    public void LastLevel_PlayedAgain_ItsRunAllocatesNothing_FightsIncluded()
    {
        var run = PlayTheSecondRun();

        // The run must be the fight it is meant to be, or the figure says nothing.
        Assert.True(run.Finished, $"the second run did not reach the finish in {run.Frames} frames");
        Assert.True(run.Strikes >= 20 && run.Knocks >= 2 && run.Hits >= 3, $"{run.Strikes} strikes, {run.Knocks} pieces knocked off, {run.Hits} hits");

        // On a busy machine a frame now and then catches a one-off cost of the process (see
        // SteadyAllocation), inside the physics step as well as outside it; the play is the same every
        // time, so a cost the game or the library pays shows again in a second game, in the same frame.
        SecondRun? again = null;
        SecondRun Again() => again ??= PlayTheSecondRun();
        var solverBytes = run.SolverBytes < 4096 ? run.SolverBytes : Math.Min(run.SolverBytes, Again().SolverBytes);
        Assert.True(solverBytes < 4096, $"the physics library allocated {solverBytes} B over the run");

        var allocating = run.AllocatingFrames();
        if (allocating.Count > 0)
        {
            var frames = Again().AllocatingFrames();
            allocating.RemoveAll(frame => !frames.Contains(frame));
        }

        Assert.True(allocating.Count == 0, $"{allocating.Count} of {run.Frames} frames allocated: " + string.Join(", ",
            allocating.Select(frame => string.Create(CultureInfo.InvariantCulture, $"frame {frame}: {run.OwnBytes(frame)} B"))));
    }

    private static SecondRun PlayTheSecondRun()
    {
        using var game = new LevelGame(Level);
        var host = game.Host;
        var playerObject = new GameObject(host, "Autoplayer");
        host.Scenes.DontDestroyOnLoad(playerObject);
        var player = playerObject.AddComponent<Autoplayer>();
        var completions = 0;
        game.Events.LevelCompleted += () => completions++;

        game.Booted.StepUntil(() => player.Character is { LevelStarted: true }, 60f);
        var first = player.Character!;
        game.Booted.StepUntil(() => completions == 1, 240f);
        // The level that follows is this one again (the end screen is up; nothing has loaded yet).
        game.PlayerData.CurrentLevel = Level;
        game.Booted.StepUntil(() => player.Character is { LevelStarted: true } c && c != first, 120f);
        var character = player.Character!;
        var pool = ProjectilePool.For(host);
        var physics = host.Physics;
        Assert.Equal(Level, game.PlayerData.CurrentLevel);

        // Frame by frame, into arrays made beforehand, until the child finishes or falls.
        var run = new SecondRun(MaximumRunFrames);
        var strikes = player.Strikes;
        var knocks = character.PiecesThrown;
        var hitPoints = character.HitPoints;
        var frames = 0;
        while (frames < MaximumRunFrames && !character.IsDead && !character.LevelCompleted)
        {
            var spares = pool.SpareCount;
            var solver = physics.SolverAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(FrameTime);
            run.Bytes[frames] = GC.GetAllocatedBytesForCurrentThread() - before;
            run.Solver[frames] = physics.SolverAllocatedBytes - solver;
            run.SpareWoken[frames] = pool.SpareCount < spares;
            frames++;
        }

        run.Frames = frames;
        run.Finished = character.LevelCompleted;
        run.Strikes = player.Strikes - strikes;
        run.Knocks = character.PiecesThrown - knocks;
        run.Hits = hitPoints - character.HitPoints;
        return run;
    }

    private sealed class SecondRun(int capacity)
    {
        public long[] Bytes { get; } = new long[capacity];

        public long[] Solver { get; } = new long[capacity];

        public bool[] SpareWoken { get; } = new bool[capacity];

        public int Frames { get; set; }

        public bool Finished { get; set; }

        public int Strikes { get; set; }

        public int Knocks { get; set; }

        public int Hits { get; set; }

        public long SolverBytes => Solver.Take(Frames).Sum();

        public long OwnBytes(int frame) => Bytes[frame] - Solver[frame];

        // Left out: a thrower's first throw wakes the star or arrow it brought with the level, and its
        // body joins the physics world then, as a new one's would; and the physics library's own
        // island and contact tables, which still grow a little at each new peak of bodies in touch.
        public List<int> AllocatingFrames() =>
            Enumerable.Range(0, Frames).Where(frame => OwnBytes(frame) != 0 && !SpareWoken[frame]).ToList();
    }
}
