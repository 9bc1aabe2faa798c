using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Tweening;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

// The garage exit: the suit engages with a cheer, the door slides open, the child runs out to the
// start line while the garage falls back and the camera swings up behind it, and the run begins.
// Its two steps are timed in real time from the moment the suit engages; the moves in between are
// tweens on game time, so slow motion stretches them but not the steps.
public sealed partial class CharacterBehaviour
{
    /// <summary>Real seconds from the suit engaging to the door opening and the run out of the garage.</summary>
    public const float GarageExitRunOutDelay = 1.5f;

    /// <summary>Game seconds of the run out of the garage (and of the camera's swing up behind the child).</summary>
    public const float GarageExitRunOutSeconds = 2f;

    /// <summary>How far the child goes out of the garage: down off the floor and out to the start line.</summary>
    public static readonly Vector3 GarageExitRunOut = new(0f, -0.25f, 13f);

    /// <summary>Where the exit leaves the camera: high behind the child, looking down the track.</summary>
    public static readonly Vector3 GarageExitCameraPosition = new(0f, 10.5f, 2.2f);

    /// <summary>The camera's world rotation (degrees) at the end of the exit.</summary>
    public static readonly Vector3 GarageExitCameraAngles = new(40f, 0f, 0f);

    /// <summary>The garage's local z once the child has left it.</summary>
    public const float GarageExitGarageZ = -1.2f;

    /// <summary>The camera's far clip once the door opens on the track.</summary>
    public const float RunFarClipPlane = 200f;

    private const string VictoryBool = "Victory";
    private const string RunningBool = "Running";

    private bool _suitEngaged;

    /// <summary>The suit is complete: plays the garage exit, which ends with <see cref="EventsManager.LevelStarted"/>.</summary>
    public void OnSuitEngaged()
    {
        // The store engages the suit once a level; a second call must not play the exit over itself,
        // and a run already started some other way (the development key) is not pulled back to the garage.
        if (_suitEngaged || _levelStarted || IsDestroyed)
        {
            return;
        }

        _suitEngaged = true;
        var tweens = Host.Tweens;
        tweens.DelayedCall(0f, CheerInTheGarage).SetTarget(this);
        tweens.DelayedCall(GarageExitRunOutDelay, RunOutOfTheGarage).SetTarget(this);
    }

    // At 0 s: the suit glows, the child cheers and the camera leans in.
    private void CheerInTheGarage()
    {
        if (suitEngagedEffect is not null)
        {
            suitEngagedEffect.GameObject.SetActive(true);
            suitEngagedEffect.Play();
        }

        _animator?.SetBool(VictoryBool, true);
        if (_mainCamera is { IsDestroyed: false } camera)
        {
            var cameraTransform = camera.Transform;
            cameraTransform.MoveZ(cameraTransform.Position.Z + 1.5f, 0.5f);
        }

        Host.Tweens.DelayedCall(0.5f, PlayFightSound).SetTarget(this);
    }

    private static void PlayFightSound()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Audio.Play(AudioId.Fight);
        }
    }

    // At 1.5 s: the door opens, the child turns to the track and runs out; the garage and the camera follow suit.
    private void RunOutOfTheGarage()
    {
        suitEngagedEffect?.GameObject.SetActive(false);
        if (_mainCamera is { IsDestroyed: false } farCamera)
        {
            farCamera.FarClipPlane = RunFarClipPlane;
        }

        if (_garageDoor is { IsDestroyed: false } door)
        {
            door.Transform.MoveX(door.Transform.Position.X - 3.5f, 1f).SetEase(Ease.Linear);
        }

        if (GameManager.HasInstance)
        {
            GameManager.Audio.Play(AudioId.DoorOpen);
        }

        if (_animator is not null)
        {
            _animator.Transform.LookTowards(new Vector3(0f, 0f, 1000f), 0.5f);
            _animator.SetBool(RunningBool, true);
            _animator.SetBool(VictoryBool, false);
        }

        _transform.MoveTo(_transform.Position + GarageExitRunOut, GarageExitRunOutSeconds)
            .SetEase(Ease.InSine)
            .OnComplete(ArriveAtTheStartLine);
        if (_garage is { IsDestroyed: false } garage)
        {
            garage.Transform.LocalMoveZ(GarageExitGarageZ, GarageExitRunOutSeconds).SetEase(Ease.InSine);
        }

        if (_mainCamera is { IsDestroyed: false } camera)
        {
            // The position tween is started first, so on their last frame it has landed before the
            // rotation's completion takes the camera's offset.
            var cameraTransform = camera.Transform;
            cameraTransform.MoveTo(GarageExitCameraPosition, GarageExitRunOutSeconds).SetEase(Ease.InSine);
            cameraTransform.RotateTo(MathUtil.Euler(GarageExitCameraAngles), GarageExitRunOutSeconds)
                .SetEase(Ease.InSine)
                .OnComplete(BeginTheRun);
        }
        else
        {
            // No camera to swing: the run still has to begin when the child would have arrived.
            Host.Tweens.DelayedCall(GarageExitRunOutSeconds, BeginTheRun, realTime: false).SetTarget(this);
        }
    }

    private void ArriveAtTheStartLine()
    {
        _startBorder?.GameObject.SetActive(true);
        _animator?.SetBool(RunningBool, false);
        if (GameManager.HasInstance)
        {
            GameManager.Audio.Stop(AudioId.Music, slowly: true);
        }
    }

    private void BeginTheRun()
    {
        _garage?.GameObject.SetActive(false);
        CaptureCamera();
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseLevelStarted();
        }
        else
        {
            // With no bus (a child on a stage of its own) the child is the run's only listener.
            OnLevelStarted();
        }
    }
}
