using System.Numerics;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The sun's view for the shadow map, in the engine's row-vector, left-handed convention: an
/// orthographic box of half-size <c>radius</c> around a focus point, looking along the light.
/// </summary>
public static class ShadowMath
{
    /// <summary>A left-handed view looking from <paramref name="eye"/> along <paramref name="forward"/>.</summary>
    public static Matrix4x4 LookAlong(Vector3 eye, Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        // Any up works for a sun; pick one that is not parallel to the light.
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, f));
        var trueUp = Vector3.Cross(f, right);
        return new Matrix4x4(
            right.X, trueUp.X, f.X, 0f,
            right.Y, trueUp.Y, f.Y, 0f,
            right.Z, trueUp.Z, f.Z, 0f,
            -Vector3.Dot(right, eye), -Vector3.Dot(trueUp, eye), -Vector3.Dot(f, eye), 1f);
    }

    /// <summary>An orthographic box into OpenGL clip space (depth -1 at near, 1 at far).</summary>
    public static Matrix4x4 Orthographic(float radius, float near, float far)
    {
        var depth = far - near;
        return new Matrix4x4(
            1f / radius, 0f, 0f, 0f,
            0f, 1f / radius, 0f, 0f,
            0f, 0f, 2f / depth, 0f,
            0f, 0f, -(far + near) / depth, 1f);
    }

    /// <summary>The light's unit direction; straight down for a sun with no direction.</summary>
    public static Vector3 LightDirection(Vector3 lightDirection) =>
        lightDirection.LengthSquared() < 1e-8f ? -Vector3.UnitY : Vector3.Normalize(lightDirection);

    /// <summary>
    /// View × projection of the sun for a box around <paramref name="focus"/>. The focus is snapped
    /// to whole shadow-map texels across the light so the shadows' edges do not crawl as the camera moves.
    /// </summary>
    public static Matrix4x4 LightViewProjection(Vector3 focus, Vector3 lightDirection, float radius, int mapSize)
    {
        var direction = LightDirection(lightDirection);
        var distance = radius * 3f;
        // A rotation-only view first: the box's centre, snapped in its plane, then sets the translation.
        var rotation = LookAlong(Vector3.Zero, direction);
        var focusInLight = Vector3.Transform(focus, rotation);
        var texel = 2f * radius / Math.Max(1, mapSize);
        var centreX = MathF.Round(focusInLight.X / texel) * texel;
        var centreY = MathF.Round(focusInLight.Y / texel) * texel;
        var centreZ = MathF.Round(focusInLight.Z / texel) * texel;
        var view = rotation * Matrix4x4.CreateTranslation(-centreX, -centreY, -(centreZ - distance));
        return view * Orthographic(radius, 0.1f, distance + radius * 2f);
    }
}
