/*
 * Checks that Enter or Space starts the run only when the development run start is switched on,
 * and that W does not start it even then.
 */
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Tests.Behaviours;
using Kestrune.Gearcoat.Tests.Content;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class RunStartKeyBehaviourTests
{
    // The key start is the launcher's choice, the same in every build; other keys never start the run.
    [Theory]
    [InlineData(true, Key.Enter, true)]
    [InlineData(true, Key.Space, true)]
    [InlineData(true, Key.W, false)]
    [InlineData(false, Key.Enter, false)]
    [InlineData(false, Key.Space, false)]
    public void Key_StartsTheRun_OnlyWithTheDevelopmentRunStart(bool developmentRunStart, Key key, bool starts)
    {
        using var game = new LevelGame(developmentRunStart: developmentRunStart);
        game.Step();

        game.Host.Input.Queue.KeyDown(key);
        // Stepping between key down and key up gives the press a frame of its own.
        game.Step();
        game.Host.Input.Queue.KeyUp(key);
        game.Step();

        var character = game.Game!.character!;
        Assert.Equal(starts, character.LevelStarted);
        // The counter shows that one press and release counts as a single start.
        Assert.Equal(starts ? 1 : 0, game.PlayerData.NumberOfGameStarts);
    }
}
