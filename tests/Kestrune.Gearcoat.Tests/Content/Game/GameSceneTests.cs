/*
 * Opens level 7 through the level fixture and follows the references between the scene's pieces,
 * checking that they lead to the very objects in the scene. It covers the camera, start line,
 * level container, UI, character, joystick and garage.
 */
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Input;
using Kestrune.Gearcoat.Tests.Behaviours;
using Kestrune.Lanternfall.Behaviours;

namespace Kestrune.Gearcoat.Tests.Content.Game;

public sealed class GameSceneTests
{
    [Fact]
    public void GameScene_HoldsTheLevelsPieces_WiredTogether()
    {
        using var game = new LevelGame(level: 7);
        var host = game.Host;
        var controller = game.Game!;

        Assert.NotNull(Camera.Main!.GetComponent<CameraBehaviour>());
        Assert.Equal(GameScene.StartLineZ, game.StartLine.Z);
        Assert.Same(controller.GameObject.Transform, controller.levelContentContainer!.Transform.Parent);
        Assert.Same(game.UI.GameObject, controller.uiContainer);
        Assert.NotNull(controller.character);
        // The character builder leaves the joystick unset, so the scene must join the two. The
        // search includes inactive objects, so a hidden stick is found as well.
        Assert.Same(controller.character!.joystick, host.FindObjectOfType<FixedJoystick>(includeInactive: true));
        var garage = host.FindObjectOfType<GarageBehaviour>()!;
        // The 7 comes from the level given to the fixture; change both together.
        Assert.Equal("Level 7", garage.GetComponentInChildren<GarageDoorBehaviour>()!.levelLabel!.Text);
        Assert.NotNull(host.FindObjectOfType<StartBorderBehaviour>(includeInactive: true));
    }
}
