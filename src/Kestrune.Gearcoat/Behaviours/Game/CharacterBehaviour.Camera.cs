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

    // The camera's lag and look-ahead and the model's turn each start a tween a frame and keep it a
    // while: in a hit's slow motion at 60 frames a second some 200 look-aheads and 150 moves and
    // turns run at once, besides the level's own pickups, enemies, projectiles and counters (a run of
    // the last level peaks at 133 and 211, and under ten of the other kinds). The host's pools are
    // made that big before the first run, so that no run grows them.
    private const int RunVector3Tweens = 240;
    private const int RunTransformTweens = 320;
    private const int RunOtherTweens = 32;

    // Room for the lagging camera's moves of one strike (about 90 in the slowest motion).
    private const int CameraTweensCapacity = 128;

    private Func<Vector3> _getCameraCorrection = null!;
    private Action<Vector3> _setCameraCorrection = null!;

    private void CreateTweenDelegates()
    {
        // Made once: the look-ahead starts a tween on most frames and must not allocate doing so.
        _getCameraCorrection = () => _cameraCorrection;
        _setCameraCorrection = value => _cameraCorrection = value;
        // The strike's delegates too: made with the child, not on its first strike.
        EnsureDashDelegates();
        CreateFinaleDelegates();
    }

    private static void ReserveRunTweens(TweenManager tweens)
    {
        tweens.Reserve(TweenKind.Vector3, RunVector3Tweens);
        tweens.Reserve(TweenKind.Transform, RunTransformTweens);
        // The dash, the slow motion, the coin count, the bars, the enemies' blows and greying bodies.
        tweens.Reserve(TweenKind.Float, RunOtherTweens);
        tweens.Reserve(TweenKind.Int, RunOtherTweens);
        tweens.Reserve(TweenKind.DelayedCall, RunOtherTweens);
        tweens.Reserve(TweenKind.ColorTarget, RunOtherTweens);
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
            // Only the moves still running are kept for the next strike to stop, so the list stays short.
            PruneFinished(_cameraTweens);
            _cameraTweens.Add(camera.Transform.MoveTo(target, _cameraTweenDelay).SetEase(Ease.Linear));
        }

        var desired = MathUtil.NormalizedOrZero(_lastDirection) * LookAheadDistance;
        if (Vector3.DistanceSquared(_cameraCorrection, desired) >= MinimumSquaredLength)
        {
            Host.Tweens.To(_getCameraCorrection, _setCameraCorrection, desired, LookAheadSeconds).SetEase(Ease.OutSine).SetTarget(this);
        }
    }
}
