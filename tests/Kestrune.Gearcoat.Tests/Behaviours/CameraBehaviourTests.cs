/*
 * Checks how CameraBehaviour adapts the camera to the window's shape. No frame is run: the display
 * size is set first, and the results are read straight after the component is added.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Lanternfall.Behaviours;

namespace Kestrune.Gearcoat.Tests.Behaviours;

public sealed class CameraBehaviourTests
{
    /// <summary>
    /// From 0.6 upwards the view stays at 55 degrees and the camera drops by 0.1. Below that the
    /// horizontal view is held at 32 degrees and the height shifts by (0.5 - aspect) * 2, so 0.59
    /// gives -0.18.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 55f, -0.1f)]
    [InlineData(0.6f, 55f, -0.1f)]
    [InlineData(0.59f, 51.84f, -0.18f)]
    [InlineData(0.5625f, 54.02f, -0.125f)]
    [InlineData(0.5f, 59.67f, 0f)]
    [InlineData(0.4615f, 63.70f, 0.077f)]
    public void Camera_FitsItsViewAndHeight_ToTheWindowShape(float aspect, float fieldOfView, float offsetY)
    {
        var host = new GameHost(seed: 1);
        // Tall enough that each aspect gives a whole pixel width, such as 9230 for 0.4615.
        const int height = 20000;
        host.Display.SetSize((int)MathF.Round(aspect * height), height);
        var start = new Vector3(0.5f, 8f, -9f);

        var go = new GameObject(host, "Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = start;
        go.AddComponent<Camera>();
        go.AddComponent<CameraBehaviour>();

        var camera = go.GetComponent<Camera>()!;
        Assert.Equal(fieldOfView, camera.FieldOfView, 0.01f);
        Assert.Equal(start.Y + offsetY, go.Transform.Position.Y, 0.001f);
        Assert.Equal(start.X, go.Transform.Position.X);
        Assert.Equal(start.Z, go.Transform.Position.Z);
    }

    [Fact]
    public void Camera_KeepsItsHorizontalView_OnNarrowWindows()
    {
        var host = new GameHost(seed: 1);
        host.Display.SetSize(900, 1950);
        var go = new GameObject(host, "Camera");
        go.AddComponent<Camera>();
        go.AddComponent<CameraBehaviour>(c => c.horizontalFieldOfView = 40f);

        var camera = go.GetComponent<Camera>()!;
        // Turns the vertical view into half the horizontal one, in radians; the check doubles it
        // and converts to degrees.
        var halfHorizontal = MathF.Atan(MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect);
        Assert.Equal(40f, halfHorizontal * 360f / MathF.PI, 0.01f);
    }
}
