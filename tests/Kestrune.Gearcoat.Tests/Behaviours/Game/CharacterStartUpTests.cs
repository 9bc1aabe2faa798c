/*
 * Covers the child's first frame and its order relative to the start of a run. Stage builds a bare
 * host with camera, barrier, canvas and child but steps no frame, so start-up is still pending
 * when a test gets it. One test just steps; the other starts the run first and checks that
 * start-up does not undo it.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Characters;
using Kestrune.Gearcoat.Content.Ui;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class CharacterStartUpTests
{
    /// <summary>
    /// The joystick is assigned by hand here, and the camera carries the main camera tag.
    /// </summary>
    private static (GameHost Host, CharacterBehaviour Character, GameObject Border, Transform Camera) Stage()
    {
        var host = new GameHost(seed: 2);
        var camera = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -6f);
        var border = new GameObject(host, "StartBorder");
        border.AddComponent<StartBorderBehaviour>();
        var ui = new GameObject(host, "UI");
        ui.AddComponent<Canvas>();
        var character = ChildCharacterBuilder.Build(null).GetComponent<CharacterBehaviour>()!;
        character.joystick = JoystickBuilder.Build(ui.Transform);
        return (host, character, border, camera.Transform);
    }

    [Fact]
    public void FirstFrame_LowersTheBarrier_HidesTheStick_AndTakesTheCameraOffset()
    {
        var (host, character, border, camera) = Stage();

        host.Step(1f / 60f);

        Assert.False(border.ActiveSelf);
        Assert.False(character.joystick!.GameObject.ActiveSelf);
        Assert.False(character.LevelStarted);
        Assert.NotNull(character.Controller);
        // The offset is taken from where the camera stands, so following the child leaves the
        // camera exactly in place.
        Assert.Equal(new Vector3(0f, 3f, -6f), camera.Position);
    }

    [Fact]
    public void ARunStartedBeforeTheFirstFrame_KeepsTheBarrierUpAndTheStickOn()
    {
        var (host, character, border, camera) = Stage();
        // Whoever starts the run puts the child and the camera on the start line and raises the barrier.
        character.Transform.Position = new Vector3(0f, 0f, 13f);
        camera.Position = new Vector3(0f, 10.5f, 2.2f);
        border.SetActive(true);

        // Called before any Step, so the start-up in the first frame finds the run already going
        // and must leave the barrier and the stick alone.
        character.OnLevelStarted();
        host.Step(1f / 60f);
        // The second frame shows that the camera also holds its place once start-up is over.
        host.Step(1f / 60f);

        Assert.True(border.ActiveSelf);
        Assert.True(character.joystick!.GameObject.ActiveSelf);
        Assert.True(character.LevelStarted);
        // The camera kept the offset it had when the run started.
        Assert.True(Vector3.Distance(new Vector3(0f, 10.5f, 2.2f), camera.Position) < 1e-4f, $"camera at {camera.Position}");
    }
}
