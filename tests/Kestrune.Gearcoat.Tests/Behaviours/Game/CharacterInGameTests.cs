/*
 * Runs the child inside a fully booted game, so that start-up, the static event bus and the audio
 * pools work together as in play. Each test steps the shared BootedGame until the game scene is
 * active. Three of them go through StageInGameScene, which also waits out the loading screen and
 * then wraps the running host in a CharacterFixture that supplies the input. Disposing the test
 * class disposes the game.
 */
using System.Numerics;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>The child inside a booted game, where the bus and the sounds are live.</summary>
public sealed class CharacterInGameTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The scene has to be active before the GameManager is looked up, because the result is
    /// dereferenced at once.
    /// </summary>
    private CharacterFixture StageInGameScene()
    {
        _game.StepUntil(() => _game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        // The loading screen lies over everything until it has faded out.
        var loading = _game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        _game.StepUntil(() => !loading.ActiveSelf);
        return new CharacterFixture(_game.Host);
    }

    [Fact]
    public void MovementStarted_IsRaisedOnce_OnTheFirstFrameWithMotion()
    {
        var f = StageInGameScene();
        var raised = 0;
        void Count() => raised++;
        // The handler hangs on a static event, so the finally block takes it off even when an
        // assertion throws.
        GameManager.Events.MovementStarted += Count;
        try
        {
            f.StartRun();
            // A finger down without deflection is no motion, so five frames of it must leave the
            // count at 0.
            f.Push(Vector2.Zero);
            f.Frames(5);
            Assert.Equal(0, raised);

            f.Hold(new Vector2(0f, 1f));
            Assert.Equal(1, raised);

            f.Frames(20);
            f.Lift();
            f.Frames(40);
            // Moving again after a full stop belongs to the same run and must not raise the event
            // a second time.
            f.Push(new Vector2(1f, 0f));
            f.Frames(20);
            Assert.Equal(1, raised);
        }
        finally
        {
            GameManager.Events.MovementStarted -= Count;
        }
    }

    [Fact]
    public void StartUp_InTheGameScene_PutsTheBarrierAndTheStickAway()
    {
        _game.StepUntil(() => _game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        _game.Step(2);

        // The barrier should be inactive by now, so the search has to include inactive objects to
        // find it.
        var border = _game.Host.FindObjectOfType<StartBorderBehaviour>(includeInactive: true)!;
        var character = _game.Host.FindObjectOfType<CharacterBehaviour>()!;
        Assert.False(border.GameObject.ActiveSelf);
        Assert.False(character.joystick!.GameObject.ActiveSelf);
        Assert.False(character.LevelStarted);
    }

    [Fact]
    public void LevelStartedOnTheBus_StartsTheRun()
    {
        var f = StageInGameScene();
        Assert.False(f.Joystick.GameObject.ActiveSelf);

        GameManager.Events.RaiseLevelStarted();

        Assert.True(f.Character.LevelStarted);
        Assert.True(f.Joystick.GameObject.ActiveSelf);
    }

    [Fact]
    public void StartUp_PlaysTheMusic_AndDestroyingTheChildLeavesTheBus()
    {
        var f = StageInGameScene();
        var music = GameManager.Audio.GetPool(AudioId.Music);
        Assert.NotNull(music);
        Assert.True(music!.InUseCount > 0);

        var before = GameManager.Events.TotalSubscriptions;
        f.Character.GameObject.Destroy();
        f.Frames(1);

        // Exactly two subscriptions belong to the child, and both must be gone one frame after its
        // object is destroyed.
        Assert.Equal(before - 2, GameManager.Events.TotalSubscriptions);
    }
}
