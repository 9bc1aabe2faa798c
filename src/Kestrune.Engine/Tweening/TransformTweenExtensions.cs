using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// Tween shortcuts on a transform, run by the transform's host. The transform is each tween's target:
/// <see cref="TweenManager.Kill"/> with the transform stops them, and destroying its object ends them
/// silently. Start values are read when a tween starts (after its delay), so a tween queued behind
/// another picks up where the first left off. Main thread, any phase; nothing here allocates once warm.
/// </summary>
public static class TransformTweenExtensions
{
    public static TweenHandle MoveTo(this Transform transform, Vector3 position, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.Move, position, duration);

    public static TweenHandle LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.LocalMove, localPosition, duration);

    /// <summary>Tweens the world x only; tweens of the other axes may run at the same time.</summary>
    public static TweenHandle MoveX(this Transform transform, float x, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.MoveX, new Vector3(x), duration);

    public static TweenHandle MoveY(this Transform transform, float y, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.MoveY, new Vector3(y), duration);

    public static TweenHandle MoveZ(this Transform transform, float z, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.MoveZ, new Vector3(z), duration);

    public static TweenHandle LocalMoveX(this Transform transform, float x, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.LocalMoveX, new Vector3(x), duration);

    public static TweenHandle LocalMoveY(this Transform transform, float y, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.LocalMoveY, new Vector3(y), duration);

    public static TweenHandle LocalMoveZ(this Transform transform, float z, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.LocalMoveZ, new Vector3(z), duration);

    /// <summary>Tweens the local scale to the same value on all three axes.</summary>
    public static TweenHandle ScaleTo(this Transform transform, float scale, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.Scale, new Vector3(scale), duration);

    public static TweenHandle ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        transform.Host.Tweens.Transform(transform, TransformTweenMode.Scale, scale, duration);

    /// <summary>Turns the world rotation to <paramref name="rotation"/> the short way round.</summary>
    public static TweenHandle RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        transform.Host.Tweens.Rotation(transform, TransformTweenMode.Rotate, rotation, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the short way round.</summary>
    public static TweenHandle RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.Host.Tweens.Rotation(transform, TransformTweenMode.Rotate, MathUtil.Euler(eulerDegrees), duration);

    public static TweenHandle LocalRotateTo(this Transform transform, Quaternion localRotation, float duration) =>
        transform.Host.Tweens.Rotation(transform, TransformTweenMode.LocalRotate, localRotation, duration);

    public static TweenHandle LocalRotateTo(this Transform transform, Vector3 localEulerDegrees, float duration) =>
        transform.Host.Tweens.Rotation(transform, TransformTweenMode.LocalRotate, MathUtil.Euler(localEulerDegrees), duration);

    /// <summary>
    /// Adds <paramref name="eulerDegrees"/> to the rotation over the tween, about the world axes
    /// (<see cref="Space.World"/>) or the transform's own (<see cref="Space.Self"/>). Unlike
    /// <see cref="RotateTo(Transform, Vector3, float)"/> it turns the whole way, so (0, 360, 0) is a full
    /// turn; with linear ease and endless restart loops it spins evenly for ever.
    /// </summary>
    public static TweenHandle RotateBy(this Transform transform, Vector3 eulerDegrees, float duration, Space space = Space.World) =>
        transform.Host.Tweens.Transform(
            transform,
            space == Space.World ? TransformTweenMode.AddRotationWorld : TransformTweenMode.AddRotationLocal,
            eulerDegrees,
            duration);

    /// <summary>
    /// Turns the forward axis towards <paramref name="worldPoint"/> (the direction is taken when the
    /// tween starts), optionally only about one world axis, keeping <paramref name="up"/> (world up by default).
    /// </summary>
    public static TweenHandle LookTowards(
        this Transform transform,
        Vector3 worldPoint,
        float duration,
        AxisConstraint constraint = AxisConstraint.None,
        Vector3? up = null) =>
        transform.Host.Tweens.Look(transform, worldPoint, duration, constraint, up ?? MathUtil.Up);

    /// <summary>
    /// Moves the world position along a Catmull-Rom curve from where it stands through
    /// <paramref name="points"/> (copied; the caller may reuse its buffer), at even speed.
    /// <paramref name="resolution"/> is the number of samples a segment used to measure the curve.
    /// </summary>
    public static TweenHandle PathTo(this Transform transform, ReadOnlySpan<Vector3> points, float duration, int resolution = 10) =>
        transform.Host.Tweens.Path(transform, points, duration, resolution, local: false);

    /// <summary>As <see cref="PathTo"/>, with the points in the parent's space (local position).</summary>
    public static TweenHandle LocalPathTo(this Transform transform, ReadOnlySpan<Vector3> points, float duration, int resolution = 10) =>
        transform.Host.Tweens.Path(transform, points, duration, resolution, local: true);

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees in <paramref name="vibrato"/>
    /// swings over the duration, each turned from the last by up to <paramref name="randomness"/> degrees,
    /// shrinking to nothing with <paramref name="fadeOut"/>; it ends exactly at the rotation it started from.
    /// Uses the host's seeded random source.
    /// </summary>
    public static TweenHandle ShakeRotation(
        this Transform transform,
        float duration,
        float strength = 90f,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true) =>
        transform.Host.Tweens.ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>As the uniform shake, with a strength in degrees per axis.</summary>
    public static TweenHandle ShakeRotation(
        this Transform transform,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true) =>
        transform.Host.Tweens.ShakeRotation(transform, duration, strength, vibrato, randomness, fadeOut);
}
