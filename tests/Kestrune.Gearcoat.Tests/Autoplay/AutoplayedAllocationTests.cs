using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Behaviours;

namespace Kestrune.Gearcoat.Tests.Autoplay;

/// <summary>
/// The last level, played by the scripted player to its end once, so that the game has met everything
/// a level asks of it (sounds, physics tables, pools), then played again in the same game: its fights
/// allocate nothing.
/// </summary>
public sealed class AutoplayedAllocationTests
{
    private const int Level = 82;

    // Frames from the start of the second run. The first stretch holds a piece knocked off by a hit
    // and two strikes; the second, sixteen strikes (ten in a row through a pack of enemies) and a hit.
    // Around them the level's throwers make their first throws, and each wakes a projectile it brought
    // with the level (its body joins the physics world then, as a new one would): those frames are
    // left out.
    private const int KnockOffStart = 770;
    private const int KnockOffEnd = 1035;
    private const int StrikesStart = 1295;
    private const int StrikesEnd = 2180;

    [Fact]
    public void LastLevel_PlayedAgain_ThroughHitsAndStrikes_AllocatesNothing()
    {
        using var game = new LevelGame(Level);
        var host = game.Host;
        var playerObject = new GameObject(host, "Autoplayer");
        host.Scenes.DontDestroyOnLoad(playerObject);
        var player = playerObject.AddComponent<Autoplayer>();
        var completions = 0;
        game.Events.LevelCompleted += () =>
        {
            completions++;
            // The level that follows is this one again.
            game.PlayerData.CurrentLevel = Level;
        };

        game.Booted.StepUntil(() => player.Character is { LevelStarted: true }, 60f);
        var first = player.Character!;
        game.Booted.StepUntil(() => completions == 1, 240f);
        game.Booted.StepUntil(() => player.Character is { LevelStarted: true } c && c != first, 120f);
        var character = player.Character!;
        Assert.Equal(Level, game.PlayerData.CurrentLevel);

        host.StepFrames(KnockOffStart, 1f / 60f);
        var (knockOffBytes, knockOffStrikes, knocks, _) = Measure(host, player, character, KnockOffEnd - KnockOffStart);
        host.StepFrames(StrikesStart - KnockOffEnd, 1f / 60f);
        var (strikeBytes, strikes, _, hits) = Measure(host, player, character, StrikesEnd - StrikesStart);

        // The stretches must be the fights they are meant to be, or the figure says nothing.
        Assert.False(character.IsDead || character.LevelCompleted, "the second run ended early");
        Assert.True(knocks >= 1 && knockOffStrikes >= 2, $"first stretch: {knocks} pieces knocked off, {knockOffStrikes} strikes");
        Assert.True(strikes >= 12 && hits >= 1, $"second stretch: {strikes} strikes, {hits} hits");
        Assert.Equal(0, knockOffBytes);
        Assert.Equal(0, strikeBytes);
    }

    private static (long Bytes, int Strikes, int Knocks, int Hits) Measure(GameHost host, Autoplayer player, CharacterBehaviour character, int frames)
    {
        var strikes = player.Strikes;
        var knocks = character.PiecesThrown;
        var hitPoints = character.HitPoints;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames, 1f / 60f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, player.Strikes - strikes, character.PiecesThrown - knocks, hitPoints - character.HitPoints);
    }
}
