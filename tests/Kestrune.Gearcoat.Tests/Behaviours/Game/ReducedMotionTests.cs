using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// The calm camera: with it on, the blows of the fight do not shake the view and the dash does not
/// lift it, and the game plays out exactly as it would otherwise, frame for frame.
/// </summary>
public sealed class ReducedMotionTests
{
    private static LevelGame FightLevel(bool reduced) => new(1, prepare: store =>
    {
        store.SetFloat(nameof(PlayerDataManager.RobotAssemblyProgress), 1f);
        store.SetInt(nameof(PlayerDataManager.ReducedMotion), reduced ? 1 : 0);
    });

    [Theory]
    [InlineData(false, 0.5f, 90f)]
    [InlineData(true, 0f, 0.01f)]
    public void BlowsInTheFight_ShakeTheCamera_OnlyWithoutCalmMotion(bool reduced, float least, float most)
    {
        using var game = FightLevel(reduced);
        var character = game.Host.FindObjectOfType<CharacterBehaviour>()!;
        character.OnLevelStarted();
        game.Step();
        var finish = game.Finish;
        character.Transform.Position = new Vector3(finish.X, character.Transform.Position.Y, finish.Z);
        game.Step();
        character.InitiateGameEndSuccess();
        game.StepSeconds(6f);
        Assert.True(character.FightInProgress);

        var camera = Camera.Main!.Transform;
        var still = camera.Rotation;
        var boss = character.BossRobot!;
        var widest = 0f;
        // Taps until the boss has taken two blows, watching how far the view turns from where it stood.
        for (var frame = 0; frame < 60 * 6 && boss.Health > 0.5f; frame++)
        {
            if (frame % 30 == 0)
            {
                character.OnTapFight();
            }

            game.Step();
            widest = MathF.Max(widest, AngleDegrees(still, camera.Rotation));
        }

        Assert.True(boss.Health < 1f, "no blow landed");
        Assert.InRange(widest, least, most);
    }

    [Fact]
    public void AutoplayedLevel_WithAFight_EndsOnTheSameFrame_WithTheSameOutcome_AndACalmerCamera()
    {
        var calm = Play(reduced: true);
        var lively = Play(reduced: false);

        // The suit completes the robot: the level ends in the fight, won by the knockout.
        Assert.Equal("win", lively.Outcome);
        Assert.True(lively.BossKnockedOut && calm.BossKnockedOut);
        Assert.Equal(lively.Outcome, calm.Outcome);
        Assert.Equal(lively.Frames, calm.Frames);
        Assert.Equal(lively.Coins, calm.Coins);
        Assert.Equal(lively.HipsZ, calm.HipsZ, 3);
        // The dash lifts the view three units; the calm camera keeps its height through the run.
        Assert.True(lively.HighestLift > 1f, $"the lively camera rose only {lively.HighestLift}");
        Assert.True(calm.HighestLift < 0.05f, $"the calm camera rose {calm.HighestLift}");
    }

    private static (string Outcome, int Frames, int Coins, bool BossKnockedOut, float HipsZ, float HighestLift) Play(bool reduced)
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetFloat(nameof(PlayerDataManager.RobotAssemblyProgress), 0.8f);
        store.SetInt(nameof(PlayerDataManager.ReducedMotion), reduced ? 1 : 0);
        using var game = new BootedGame(store: store);
        var player = new GameObject(game.Host, "Autoplayer");
        game.Host.Scenes.DontDestroyOnLoad(player);
        player.AddComponent<Autoplayer>();
        game.StepUntil(() => GameManager.HasInstance, 5f);
        var outcome = "";
        GameManager.Events.LevelCompleted += () => outcome = "win";
        GameManager.Events.LevelFailed += () => outcome = "lose";

        var frames = 0;
        var lift = 0f;
        float? startHeight = null;
        CharacterBehaviour? character = null;
        for (; frames < 60 * 300 && outcome.Length == 0; frames++)
        {
            game.Step();
            character ??= game.Host.FindObjectOfType<CharacterBehaviour>();
            if (character is { LevelStarted: true, LevelCompleted: false } && Camera.Main is { } camera)
            {
                startHeight ??= camera.Transform.Position.Y;
                lift = MathF.Max(lift, camera.Transform.Position.Y - startHeight.Value);
            }
        }

        Assert.NotEqual("", outcome);
        // Where the ragdoll came to rest: the fling draws on the game's random numbers.
        var boss = character?.BossRobot;
        var hipsZ = boss?.hipsRigidbody?.Position.Z ?? 0f;
        return (outcome, frames, GameManager.PlayerData.TotalCoins, boss is { IsDead: true }, hipsZ, lift);
    }

    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
