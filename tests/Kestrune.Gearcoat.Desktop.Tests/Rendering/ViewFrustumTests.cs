using System.Numerics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // Camera at the origin looking along +Z, 60° vertical field of view, 1:2 portrait.
    private static readonly ViewFrustum Frustum =
        ViewFrustum.FromViewProjection(Matrix4x4.Identity * Camera.CreateProjection(60f, 0.5f, 0.3f, 100f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 150f, 0.5f, false)] // past the far plane
    [InlineData(0f, 0f, 100.3f, 0.5f, true)] // poking through the far plane
    [InlineData(20f, 0f, 10f, 0.5f, false)] // far off to the right of a narrow portrait view
    [InlineData(3.3f, 0f, 10f, 0.5f, true)] // at the right edge
    [InlineData(0f, 8f, 10f, 1f, false)] // above the top edge
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // in front of the near plane
    public void IntersectsSphere_KeepsWhatTheCameraCanSee(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, Frustum.IntersectsSphere(new Vector3(x, y, z), radius));
    }

    // A sun shining down and to the left: a shadow falls some way left of and below what casts it.
    [Theory]
    [InlineData(8f, 4f, 10f, true)] // right of the view, its shadow sweeps in across the track
    [InlineData(-8f, 4f, 10f, false)] // left of the view, its shadow falls further left
    [InlineData(0f, 0f, -10f, false)] // behind the camera
    [InlineData(0f, 0f, 10f, true)] // in view itself
    [InlineData(0f, 30f, 10f, false)] // so high above that the shadow ends before it comes down into view
    public void IntersectsSweptSphere_KeepsCastersWhoseShadowCanFallInView(float x, float y, float z, bool expected)
    {
        var sweep = 16f * Vector3.Normalize(new Vector3(-1f, -1f, 0f));

        Assert.Equal(expected, Frustum.IntersectsSweptSphere(new Vector3(x, y, z), 0.5f, sweep));
    }

    [Fact]
    public void BoundingSphere_FollowsPlacementAndLargestScale()
    {
        var world = Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 2f);

        var (centre, radius) = ViewFrustum.BoundingSphere(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), world);

        Assert.Equal(new Vector3(5f, 3f, 2f), centre);
        Assert.Equal(MathF.Sqrt(12f) * 0.5f * 3f, radius, 4);
    }
}
