using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(GameHost host, Vector3 position, Vector3 euler, string tag = "")
    {
        var go = new GameObject(host, "Camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(1080, 2160, 0f, 0f, 0f)]
    [InlineData(1080, 2160, 25f, 40f, 0f)]
    [InlineData(800, 1600, -10f, 200f, 5f)]
    [InlineData(1920, 1080, 60f, -30f, 0f)]
    public void WorldToScreenPoint_InvertsScreenPointToRay_AtAnyPose(int width, int height, float pitch, float yaw, float roll)
    {
        var host = new GameHost();
        host.Display.SetSize(width, height);
        var camera = MakeCamera(host, new Vector3(3f, 5f, -7f), new Vector3(pitch, yaw, roll));

        foreach (var screen in new[] { new Vector2(width * 0.5f, height * 0.5f), new Vector2(10f, 20f), new Vector2(width * 0.9f, height * 0.3f) })
        {
            var ray = camera.ScreenPointToRay(screen);
            var world = ray.GetPoint(12f);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 0.05f);
            Assert.Equal(screen.Y, back.Y, 0.05f);
            Assert.True(back.Z > 0f);
        }
    }

    [Fact]
    public void ScreenPointToRay_PointsForwardRightAndUp_FromTheMatchingScreenCorners()
    {
        var host = new GameHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);

        var centre = camera.ScreenPointToRay(new Vector2(540f, 1080f));
        var topRight = camera.ScreenPointToRay(new Vector2(1080f, 2160f));

        Assert.True(MathUtil.ApproximatelyEqual(Vector3.UnitZ, centre.Direction));
        Assert.Equal(camera.NearClipPlane, centre.Origin.Z, 1e-4f);
        Assert.True(topRight.Direction.X > 0f && topRight.Direction.Y > 0f);
        // The vertical field of view spans the screen's height.
        var halfAngle = MathF.Atan2(topRight.Direction.Y, topRight.Direction.Z) * MathUtil.Rad2Deg;
        Assert.Equal(camera.FieldOfView * 0.5f, halfAngle, 0.01f);
    }

    [Fact]
    public void ProjectionMatrix_MapsNearAndFarToTheClipDepthRange()
    {
        var host = new GameHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        var near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), viewProjection);
        var far = Vector4.Transform(new Vector4(0f, 0f, 200f, 1f), viewProjection);

        Assert.Equal(-1f, near.Z / near.W, 1e-4f);
        Assert.Equal(1f, far.Z / far.W, 1e-3f);
    }

    [Fact]
    public void WorldToScreenPoint_GivesNegativeDepth_BehindTheCamera()
    {
        var host = new GameHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);

        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_ElseTheFirstEnabled()
    {
        var host = new GameHost();
        Assert.Null(Camera.Main);
        var first = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(host, Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);

        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
