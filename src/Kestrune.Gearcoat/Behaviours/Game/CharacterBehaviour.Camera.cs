using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Tweening;

namespace Kestrune.Gearcoat.Behaviours.Game;

// The camera follows the run at the offset it had when the run started, leads a little in the
// direction of travel, and lets an attack lift and lag it for a moment.
public sealed partial class CharacterBehaviour
{
    /// <summary>How far the camera leads the character in the direction of the last move.</summary>
    public const float LookAheadDistance = 1.2f;

    private const float LookAheadSeconds = 1f;

    private Func<Vector3> _getCameraCorrection = null!;
    private Action<Vector3> _setCameraCorrection = null!;

    private void CreateTweenDelegates()
    {
        // Made once: the look-ahead starts a tween on most frames and must not allocate doing so.
        _getCameraCorrection = () => _cameraCorrection;
        _setCameraCorrection = value => _cameraCorrection = value;
        CreateFinaleDelegates();
    }

    protected override void LateUpdate()
    {
        if (_levelStarted && !_levelCompleted && !_isDead)
        {
            FollowWithCamera();
        }
    }

    private void FollowWithCamera()
    {
        var camera = _mainCamera;
        if (camera is null || camera.IsDestroyed)
        {
            return;
        }

        var position = _transform.Position;
        // The camera's height stays put: steps and slopes under the character do not bob the view.
        var target = new Vector3(
            position.X + _cameraDelta.X + _cameraCorrection.X,
            _cameraDefaultPosition.Y + _cameraCorrectionY + _cameraCorrection.Y,
            position.Z + _cameraDelta.Z + _cameraCorrectionZ + _cameraCorrection.Z);
        if (_cameraTweenDelay == 0f)
        {
            camera.Transform.Position = target;
        }
        else
        {
            _cameraTweens.Add(camera.Transform.MoveTo(target, _cameraTweenDelay).SetEase(Ease.Linear));
        }

        var desired = MathUtil.NormalizedOrZero(_lastDirection) * LookAheadDistance;
        if (Vector3.DistanceSquared(_cameraCorrection, desired) >= MinimumSquaredLength)
        {
            Host.Tweens.To(_getCameraCorrection, _setCameraCorrection, desired, LookAheadSeconds).SetEase(Ease.OutSine).SetTarget(this);
        }
    }
}
