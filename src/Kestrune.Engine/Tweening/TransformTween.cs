/*
 * Animates one property of a transform, chosen by a mode that the setup methods store. TrySetFrom
 * may supply an explicit start; Begin otherwise reads the start from the transform and works out
 * any end that depends on it. Evaluate then writes the value for the eased progress. Moves and
 * scales work on the vector fields, turns towards a goal on the two rotations, and added rotations
 * combine a start rotation with angles kept in the end vector. A new mode needs a case in both
 * Begin and Evaluate, and in TrySetFrom if its start is not a Vector3.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tweening;

/// <summary>Position, per-axis position, scale and rotation tweens of a transform, without delegates.</summary>
internal sealed class TransformTween : Tween
{
    private Transform? _transform;
    private TransformTweenMode _mode;
    private Vector3 _startVector;
    /// <summary>
    /// Holds the goal position or scale, the world point to look at, or the angles to add,
    /// depending on the mode.
    /// </summary>
    private Vector3 _endVector;
    private Vector3 _fromVector;
    private bool _hasFrom;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Vector3 _up;
    private AxisConstraint _constraint;

    /// <summary>
    /// Clears _hasFrom so that a start given in an earlier use is not taken for this one;
    /// TrySetFrom must therefore come after setup.
    /// </summary>
    internal void Setup(Transform transform, TransformTweenMode mode, Vector3 end)
    {
        _transform = transform;
        _mode = mode;
        _endVector = end;
        _hasFrom = false;
        Target = transform;
    }

    internal void SetupRotation(Transform transform, TransformTweenMode mode, Quaternion end)
    {
        // The zero vector is only a filler: the modes that turn to a given rotation read
        // _endRotation instead.
        Setup(transform, mode, Vector3.Zero);
        _endRotation = end;
    }

    internal void SetupLook(Transform transform, Vector3 worldPoint, AxisConstraint constraint, Vector3 up)
    {
        Setup(transform, TransformTweenMode.LookAt, worldPoint);
        _constraint = constraint;
        _up = up;
    }

    /// <summary>
    /// The value's type must match the mode exactly, since nothing is converted: an int for a
    /// single-axis move is refused. A refusal returns false and changes no field.
    /// </summary>
    internal override bool TrySetFrom<TValue>(TValue value)
    {
        switch (_mode)
        {
            case TransformTweenMode.Rotate or TransformTweenMode.LocalRotate or TransformTweenMode.LookAt
                or TransformTweenMode.AddRotationWorld or TransformTweenMode.AddRotationLocal:
                if (value is Quaternion q)
                {
                    // Stored straight into the start rotation, which Begin then keeps because
                    // _hasFrom is set.
                    _startRotation = q;
                    _hasFrom = true;
                    return true;
                }

                return false;
            case TransformTweenMode.MoveX or TransformTweenMode.MoveY or TransformTweenMode.MoveZ
                or TransformTweenMode.LocalMoveX or TransformTweenMode.LocalMoveY or TransformTweenMode.LocalMoveZ:
                if (value is float f)
                {
                    // Fills all three components, so whichever axis the mode reads finds the
                    // value.
                    _fromVector = new Vector3(f);
                    _hasFrom = true;
                    return true;
                }

                return false;
            default:
                if (value is Vector3 v)
                {
                    _fromVector = v;
                    _hasFrom = true;
                    return true;
                }

                return false;
        }
    }

    /// <summary>
    /// The start is taken here rather than in Setup, so movement between the two is respected.
    /// </summary>
    protected override void Begin()
    {
        var t = _transform!;
        switch (_mode)
        {
            case TransformTweenMode.Move or TransformTweenMode.MoveX or TransformTweenMode.MoveY or TransformTweenMode.MoveZ:
                BeginVector(t.Position);
                break;
            case TransformTweenMode.LocalMove or TransformTweenMode.LocalMoveX or TransformTweenMode.LocalMoveY
                or TransformTweenMode.LocalMoveZ:
                BeginVector(t.LocalPosition);
                break;
            case TransformTweenMode.Scale:
                BeginVector(t.LocalScale);
                break;
            case TransformTweenMode.Rotate or TransformTweenMode.AddRotationWorld:
                _startRotation = _hasFrom ? _startRotation : t.Rotation;
                break;
            case TransformTweenMode.LocalRotate or TransformTweenMode.AddRotationLocal:
                _startRotation = _hasFrom ? _startRotation : t.LocalRotation;
                break;
            case TransformTweenMode.LookAt:
                _startRotation = _hasFrom ? _startRotation : t.Rotation;
                // Must follow the line above, because LookRotation falls back on _startRotation.
                // The goal is computed once, so the tween does not follow later movement of the
                // transform.
                _endRotation = LookRotation(t.Position);
                break;
        }
    }

    protected override void Evaluate(float eased)
    {
        var t = _transform!;
        switch (_mode)
        {
            case TransformTweenMode.Move:
                t.Position = default(Vector3Math).Lerp(_startVector, _endVector, eased);
                break;
            case TransformTweenMode.LocalMove:
                t.LocalPosition = default(Vector3Math).Lerp(_startVector, _endVector, eased);
                break;
            case TransformTweenMode.MoveX:
                // The other two components are read back at each step, so tweens on different axes
                // can run on the same transform together.
                t.Position = t.Position with { X = FloatMath.Blend(_startVector.X, _endVector.X, eased) };
                break;
            case TransformTweenMode.MoveY:
                t.Position = t.Position with { Y = FloatMath.Blend(_startVector.Y, _endVector.Y, eased) };
                break;
            case TransformTweenMode.MoveZ:
                t.Position = t.Position with { Z = FloatMath.Blend(_startVector.Z, _endVector.Z, eased) };
                break;
            case TransformTweenMode.LocalMoveX:
                t.LocalPosition = t.LocalPosition with { X = FloatMath.Blend(_startVector.X, _endVector.X, eased) };
                break;
            case TransformTweenMode.LocalMoveY:
                t.LocalPosition = t.LocalPosition with { Y = FloatMath.Blend(_startVector.Y, _endVector.Y, eased) };
                break;
            case TransformTweenMode.LocalMoveZ:
                t.LocalPosition = t.LocalPosition with { Z = FloatMath.Blend(_startVector.Z, _endVector.Z, eased) };
                break;
            case TransformTweenMode.Scale:
                t.LocalScale = default(Vector3Math).Lerp(_startVector, _endVector, eased);
                break;
            case TransformTweenMode.Rotate or TransformTweenMode.LookAt:
                // Slerp takes the shorter way round, so this mode cannot make a full turn; the
                // added-rotation modes can.
                t.Rotation = Quaternion.Slerp(_startRotation, _endRotation, eased);
                break;
            case TransformTweenMode.LocalRotate:
                t.LocalRotation = Quaternion.Slerp(_startRotation, _endRotation, eased);
                break;
            case TransformTweenMode.AddRotationWorld:
                // Built from the start each time rather than stepped, so an endless spin never drifts
                // and 360 degrees lands exactly where it began.
                t.Rotation = MathUtil.Euler(_endVector * eased) * _startRotation;
                break;
            case TransformTweenMode.AddRotationLocal:
                // The reversed order applies the added turn first, so it is about the transform's
                // own axes.
                t.LocalRotation = _startRotation * MathUtil.Euler(_endVector * eased);
                break;
        }
    }

    protected override void ClearReferences() => _transform = null;

    public override string ToString() => $"{_mode} tween of {_transform?.ToString() ?? "(recycled)"}";

    private void BeginVector(Vector3 current)
    {
        // Per-axis tweens keep their value in the matching component of the vectors.
        _startVector = _hasFrom ? _fromVector : current;
        // A relative end is an offset from the start, including an explicit one: start (1, 2, 3)
        // with offset (0, 5, 0) ends at (1, 7, 3). The sum overwrites the offset, so this relies
        // on Begin running once per setup. Rotation modes do not pass through here.
        if (Relative)
        {
            _endVector += _startVector;
        }
    }

    /// <summary>
    /// Finds the world rotation that faces the stored point from the given position. A constraint
    /// removes that axis from the direction: from the origin to (3, 4, 0), constraint Y leaves (3,
    /// 0, 0), so a height difference causes no tilt.
    /// </summary>
    private Quaternion LookRotation(Vector3 position)
    {
        var direction = _endVector - position;
        switch (_constraint)
        {
            case AxisConstraint.X:
                direction.X = 0f;
                break;
            case AxisConstraint.Y:
                direction.Y = 0f;
                break;
            case AxisConstraint.Z:
                direction.Z = 0f;
                break;
        }

        // A point within about 1e-6 units, after the constraint, gives no usable direction;
        // returning the start rotation makes the tween hold still.
        return direction.LengthSquared() < 1e-12f ? _startRotation : MathUtil.LookRotation(direction, _up);
    }
}
