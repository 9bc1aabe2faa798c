/*
 * Selects what a transform tween changes; Rotate and LocalRotate take quaternion ends, the
 * AddRotation modes Euler degrees.
 */
namespace Kestrune.Engine.Tweening;

internal enum TransformTweenMode
{
    Move,
    LocalMove,
    MoveX,
    MoveY,
    MoveZ,
    LocalMoveX,
    LocalMoveY,
    LocalMoveZ,
    Scale,
    Rotate,
    LocalRotate,
    AddRotationWorld,
    AddRotationLocal,
    LookAt,
}
