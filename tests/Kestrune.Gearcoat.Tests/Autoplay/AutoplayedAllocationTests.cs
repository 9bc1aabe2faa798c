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
        var bytes = new long[MaximumRunFrames];
        var solverBytes = new long[MaximumRunFrames];
        var sparesWoken = new bool[MaximumRunFrames];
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
            bytes[frames] = GC.GetAllocatedBytesForCurrentThread() - before;
            solverBytes[frames] = physics.SolverAllocatedBytes - solver;
            sparesWoken[frames] = pool.SpareCount < spares;
            frames++;
        }

        strikes = player.Strikes - strikes;
        knocks = character.PiecesThrown - knocks;
        var hits = hitPoints - character.HitPoints;

        // The run must be the fight it is meant to be, or the figure says nothing.
        Assert.True(character.LevelCompleted, $"the second run did not reach the finish in {frames} frames");
        Assert.True(strikes >= 20 && knocks >= 2 && hits >= 3, $"{strikes} strikes, {knocks} pieces knocked off, {hits} hits");

        // Left out: a thrower's first throw wakes the star or arrow it brought with the level, and its
        // body joins the physics world then, as a new one's would; and the physics library's own
        // island and contact tables, which still grow a little at each new peak of bodies in touch.
        var allocating = new List<string>();
        long solverTotal = 0;
        for (var i = 0; i < frames; i++)
        {
            solverTotal += solverBytes[i];
            var own = bytes[i] - solverBytes[i];
            if (own != 0 && !sparesWoken[i])
            {
                allocating.Add(string.Create(CultureInfo.InvariantCulture, $"frame {i}: {own} B"));
            }
        }

        Assert.True(allocating.Count == 0, $"{allocating.Count} of {frames} frames allocated: " + string.Join(", ", allocating));
        Assert.True(solverTotal < 4096, $"the physics library allocated {solverTotal} B over the run");
    }
}
