using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Autoplay;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Behaviours;
using Kestrune.Gearcoat.Tests.Content;

namespace Kestrune.Gearcoat.Tests.Autoplay;

/// <summary>Whole levels of the game, booted headless and run by the scripted player from the start line to the finish.</summary>
public sealed class AutoplayedLevelTests
{
    private const float MaximumRunSeconds = 90f;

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
        StartRun(game, character);
        Assert.True(character.LevelStarted);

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

    // The garage exit is not played yet: the developer's run shortcut puts everything where it ends.
    private static void StartRun(LevelGame game, CharacterBehaviour character)
    {
        var shortcut = game.Host.FindObjectOfType<RunStartKeyBehaviour>()
            ?? game.Game!.GameObject.AddComponent<RunStartKeyBehaviour>(r =>
            {
                r.character = character;
                r.garage = game.Host.FindObjectOfType<GarageBehaviour>();
                r.startBorder = game.Host.FindObjectOfType<StartBorderBehaviour>(includeInactive: true);
            });
        shortcut.StartRun();
        game.Step();
    }

    // The finish's trigger volume stands across the road; the child's reach meets it about here.
    private static bool InFinish(CharacterBehaviour character, Vector3 finish)
    {
        var p = character.Transform.Position;
        return p.Z >= finish.Z - 1f && MathF.Abs(p.X - finish.X) < 4f;
    }
}
