using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Behaviours;
using Kestrune.Gearcoat.Tests.Content;

namespace Kestrune.Gearcoat.Tests.Autoplay;

/// <summary>Whole levels of the game, booted headless and played by the scripted player: it dresses the
/// child in the garage, the garage exit starts the run, and it runs to the finish.</summary>
public sealed class AutoplayedLevelTests
{
    private const float MaximumRunSeconds = 90f;

    // Five parts dragged on (about a second each) and the 3.5 s garage exit, with room to spare.
    private const float MaximumDressingSeconds = 30f;

    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    [InlineData(82)]
    public void Autoplayer_RunsTheLevel_IntoTheFinishTrigger(int level)
    {
        using var game = new LevelGame(level);
        var character = game.Host.FindObjectOfType<CharacterBehaviour>()!;
        var finish = game.Finish;
        var player = new GameObject(game.Host, "Autoplayer").AddComponent<Autoplayer>();
        var started = 0;
        var lockTaps = 0;
        game.Events.LevelStarted += () => started++;
        game.Events.LockedItemClicked += _ => lockTaps++;
        DressAndLeaveTheGarage(game, character);
        Assert.True(character.LevelStarted, $"level {level}: the child is still in the garage after {player.PartsFitted} parts");
        Assert.Equal(5, player.PartsFitted);
        Assert.Equal(1, started);
        Assert.Single(game.Analytics("level_start"));
        // The scripted finger only ever takes parts: it neither taps a lock nor opens the shop.
        Assert.Equal(0, lockTaps);
        Assert.Null(game.Host.FindObjectOfType<Lanternfall.Behaviours.UI.MidUIBehaviour>(includeInactive: true)!.LastShopOpening);

        var frames = (int)(MaximumRunSeconds / BootedGame.FrameTime);
        var lowest = float.MaxValue;
        for (var i = 0; i < frames && !InFinish(character, finish); i++)
        {
            game.Step();
            lowest = MathF.Min(lowest, character.Transform.Position.Y);
        }

        Assert.True(InFinish(character, finish),
            $"level {level}: the child stopped at {character.Transform.Position}, the finish is at z {finish.Z}; finger down {player.FingerDown}, escapes {player.Escapes}");
        Assert.True(lowest > -0.5f, $"level {level}: the child fell to {lowest}");
    }

    private static void DressAndLeaveTheGarage(LevelGame game, CharacterBehaviour character)
    {
        var frames = (int)(MaximumDressingSeconds / BootedGame.FrameTime);
        for (var i = 0; i < frames && !character.LevelStarted; i++)
        {
            game.Step();
        }
    }

    // The finish's trigger volume stands across the road; the child's reach meets it and the run ends there.
    private static bool InFinish(CharacterBehaviour character, Vector3 finish)
    {
        var p = character.Transform.Position;
        return (character.LevelCompleted || p.Z >= finish.Z - 1f) && MathF.Abs(p.X - finish.X) < 4f;
    }
}
