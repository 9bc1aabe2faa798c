using System.Numerics;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The six planes of a view × projection (engine row-vector convention, OpenGL clip depth), for
/// skipping meshes that cannot show. Planes point inwards; a sphere is outside when it lies wholly
/// behind any plane.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = Normalize(left);
        _right = Normalize(right);
        _bottom = Normalize(bottom);
        _top = Normalize(top);
        _near = Normalize(near);
        _far = Normalize(far);
    }

    public static ViewFrustum FromViewProjection(Matrix4x4 m)
    {
        // clip = (x, y, z, 1) · M, so clip component j is the dot product with column j.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum(c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3);
    }

    public bool IntersectsSphere(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>
    /// Whether a sphere moved along <paramref name="sweep"/> touches the frustum anywhere on its way: for a
    /// shadow caster, whether the shadow it throws along the light can fall where the camera sees. Like
    /// <see cref="IntersectsSphere"/> it may keep a few that miss near the frustum's corners, never drops one that shows.
    /// </summary>
    public bool IntersectsSweptSphere(Vector3 centre, float radius, Vector3 sweep)
    {
        var end = centre + sweep;
        return Reaches(_left, centre, end, radius) && Reaches(_right, centre, end, radius)
            && Reaches(_bottom, centre, end, radius) && Reaches(_top, centre, end, radius)
            && Reaches(_near, centre, end, radius) && Reaches(_far, centre, end, radius);
    }

    private static bool Reaches(Vector4 plane, Vector3 start, Vector3 end, float radius) =>
        MathF.Max(Distance(plane, start), Distance(plane, end)) >= -radius;

    /// <summary>The world-space sphere around a mesh's bounds placed by <paramref name="world"/>.</summary>
    public static (Vector3 Centre, float Radius) BoundingSphere(Vector3 boundsCentre, Vector3 boundsSize, Matrix4x4 world)
    {
        var centre = Vector3.Transform(boundsCentre, world);
        var scaleX = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var scaleY = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var scaleZ = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(scaleX, MathF.Max(scaleY, scaleZ)));
        return (centre, boundsSize.Length() * 0.5f * scale);
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
