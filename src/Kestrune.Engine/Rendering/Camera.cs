using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z), with +X to the right and +Y up on
/// screen, like the engine's left-handed space. Matrices follow System.Numerics' row-vector convention
/// (<c>clip = Vector4.Transform(point, View * Projection)</c>); transpose them for column-vector APIs.
/// The projection maps view depth [near, far] to clip depth [-1, 1] (OpenGL's range), without any
/// mirroring, so triangles wound counter-clockwise on screen stay counter-clockwise.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>The main camera of the current host (see <see cref="RenderRegistry.MainCamera"/>); none when no camera is enabled.</summary>
    public static Camera? Main => GameHost.HasCurrent ? GameHost.Current.Rendering.MainCamera : null;

    /// <summary>Vertical field of view in degrees, kept within [1, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (float.IsFinite(value))
            {
                _fieldOfView = Math.Clamp(value, 1f, 179f);
            }
        }
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width ÷ height of the window.</summary>
    public float Aspect => Host.Display.Aspect;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    public Matrix4x4 ProjectionMatrix => CreateProjection(_fieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>A left-handed perspective projection into OpenGL clip space (depth -1 at near, 1 at far).</summary>
    public static Matrix4x4 CreateProjection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>
    /// The screen position (pixels, origin bottom-left, y up) of a world point; z is its distance in
    /// front of the camera along forward (negative behind it). Any phase.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var display = Host.Display;
        var x = (clip.X / w + 1f) * 0.5f * display.Width;
        var y = (clip.Y / w + 1f) * 0.5f * display.Height;
        return new Vector3(x, y, view.Z);
    }

    /// <summary>The ray from the near plane through a screen position (pixels, origin bottom-left, y up). Any phase.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var display = Host.Display;
        var ndcX = screen.X / display.Width * 2f - 1f;
        var ndcY = screen.Y / display.Height * 2f - 1f;
        var tanHalf = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var viewDirection = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(viewDirection * NearClipPlane, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(viewDirection, rotation)));
    }

    protected internal override void OnEnable() => Host.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => Host.Rendering.Cameras.Remove(this);
}
