using System.Numerics;
using EngineColor = Kestrune.Engine.Mathematics.Color;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Hand-over of the engine's matrices and colours to raylib. The engine writes row-vector matrices
/// (translation in the fourth row) in its left-handed space, and its camera projection already maps
/// that space to OpenGL's clip space, mirroring depth so +X stays on the right. raylib keeps
/// column-vector matrices (translation in the fourth column), so every matrix is handed over
/// transposed and nothing else needs flipping: counter-clockwise fronts stay counter-clockwise on
/// screen and OpenGL's default back-face culling holds.
/// </summary>
public static class RaylibSpace
{
    /// <summary>An engine matrix as raylib expects it.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    /// <summary>
    /// Where a world point lands in normalised device coordinates, computed the way raylib's shader
    /// does it (projection × view × model × point, column vectors). For tests and picking checks.
    /// </summary>
    public static Vector3 ToDeviceCoordinates(Matrix4x4 engineModel, Matrix4x4 engineView, Matrix4x4 engineProjection, Vector3 local)
    {
        var mvp = ToRaylib(engineProjection) * ToRaylib(engineView) * ToRaylib(engineModel);
        var p = new Vector4(local, 1f);
        var clip = new Vector4(
            mvp.M11 * p.X + mvp.M12 * p.Y + mvp.M13 * p.Z + mvp.M14 * p.W,
            mvp.M21 * p.X + mvp.M22 * p.Y + mvp.M23 * p.Z + mvp.M24 * p.W,
            mvp.M31 * p.X + mvp.M32 * p.Y + mvp.M33 * p.Z + mvp.M34 * p.W,
            mvp.M41 * p.X + mvp.M42 * p.Y + mvp.M43 * p.Z + mvp.M44 * p.W);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    public static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 ToVector3(EngineColor color) => new(color.R, color.G, color.B);
}
