/*
 * Checks how RaylibSpace takes engine points to device coordinates and hands matrices to raylib.
 * The matrices follow System.Numerics, where a point is a row vector: products apply from left to
 * right and the translation sits in the fourth row. View and Projection are shared constants, and
 * a test that needs another model or camera passes its own in their place.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    // A camera at the origin looking along +Z (the engine's forward), 1:2 portrait window.
    private static readonly Matrix4x4 View = Matrix4x4.Identity;
    /// <summary>
    /// The view is half as wide as it is high and reaches from 0.3 to 100 units, so the depths used
    /// below, 2 to 50, lie inside it.
    /// </summary>
    private static readonly Matrix4x4 Projection = Camera.CreateProjection(60f, 0.5f, 0.3f, 100f);

    [Theory]
    [InlineData(1f, 0f, 5f, 1, 0)] // +X is on the right
    [InlineData(-1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0, 1)] // +Y is up
    [InlineData(0f, -1f, 5f, 0, -1)]
    public void ToDeviceCoordinates_KeepsRightAndUp_ForCameraLookingAlongZ(float x, float y, float z, int signX, int signY)
    {
        var ndc = RaylibSpace.ToDeviceCoordinates(Matrix4x4.Identity, View, Projection, new Vector3(x, y, z));

        // Rounding first turns a tiny float residue into 0; without it Math.Sign would report 1 or
        // -1 on the axis that should stay centred.
        Assert.Equal(signX, Math.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(signY, Math.Sign(MathF.Round(ndc.Y, 4)));
    }

    [Fact]
    public void ToDeviceCoordinates_PutsNearerPointsInFront_ForDepthTest()
    {
        var near = RaylibSpace.ToDeviceCoordinates(Matrix4x4.Identity, View, Projection, new Vector3(0f, 0f, 2f));
        var far = RaylibSpace.ToDeviceCoordinates(Matrix4x4.Identity, View, Projection, new Vector3(0f, 0f, 50f));

        Assert.InRange(near.Z, -1f, 1f);
        Assert.InRange(far.Z, -1f, 1f);
        Assert.True(near.Z < far.Z);
    }

    [Fact]
    public void ToDeviceCoordinates_AppliesModelTranslationAndRotation()
    {
        // A child placed 2 units along its parent's forward, turned 90° right: ends up at +X.
        var model = Matrix4x4.CreateTranslation(0f, 0f, 2f) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(0f, 90f, 0f))
            * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        // Traced by hand, the origin moves to (0, 0, 2), turns to (2, 0, 0) and ends at (2, 0,
        // 10). Passing this point with an identity model must give the same result as passing the
        // origin with the full model.
        var world = Vector3.Transform(Vector3.Zero, model);

        var ndc = RaylibSpace.ToDeviceCoordinates(model, View, Projection, Vector3.Zero);
        var expected = RaylibSpace.ToDeviceCoordinates(Matrix4x4.Identity, View, Projection, world);

        Assert.True(world.X > 1.9f, "turning right about +Y sends forward to +X");
        Assert.Equal(expected.X, ndc.X, 4);
        Assert.Equal(expected.Y, ndc.Y, 4);
        Assert.True(ndc.X > 0f);
    }

    [Fact]
    public void ToRaylib_MovesTranslationToFourthColumn()
    {
        var m = RaylibSpace.ToRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f));

        // The translation enters in M41, M42 and M43. Finding M41 at 0 afterwards shows that it
        // was moved and not merely copied.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(m.M14, m.M24, m.M34));
        Assert.Equal(0f, m.M41);
    }

    [Fact]
    public void FrontFacingTriangle_StaysCounterClockwiseOnScreen_SoBackFaceCullingKeepsIt()
    {
        // A quad of the engine's plane seen from above, taken from the engine's own mesh.
        var plane = Primitives.Plane(2f, 2f);
        // A view matrix is the inverse of the camera's placement: moving the world down by 5 and
        // undoing a 90° pitch stands for a camera 5 units up that looks straight down.
        var camera = Matrix4x4.CreateTranslation(0f, -5f, 0f) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(MathUtil.Euler(90f, 0f, 0f)));
        var i0 = plane.Indices[0];
        var i1 = plane.Indices[1];
        var i2 = plane.Indices[2];
        var a = RaylibSpace.ToDeviceCoordinates(Matrix4x4.Identity, camera, Projection, plane.Vertices[i0]);
        var b = RaylibSpace.ToDeviceCoordinates(Matrix4x4.Identity, camera, Projection, plane.Vertices[i1]);
        var c = RaylibSpace.ToDeviceCoordinates(Matrix4x4.Identity, camera, Projection, plane.Vertices[i2]);

        // This is twice the triangle's area, positive for counter-clockwise corners when Y points
        // up: (0,0), (1,0), (0,1) gives 1 * 1 - 0 * 0 = 1.
        var signedArea = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);

        Assert.True(signedArea > 0f, "OpenGL treats counter-clockwise (positive area) triangles as front faces");
    }
}
