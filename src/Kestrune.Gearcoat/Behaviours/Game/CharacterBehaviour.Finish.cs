using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

// The finish: the child walks to the robot and unloads what is left of the suit into it. A robot
// still incomplete ends the level; a robot that completes walks into the arena (see the fight file).
public sealed partial class CharacterBehaviour
{
    /// <summary>Seconds from arriving at the robot (or completing it) to the next stage.</summary>
    public const float FinishSeconds = 1f;

    /// <summary>Seconds between two pieces leaving the child for the robot.</summary>
    public const float UnloadInterval = 0.2f;

    /// <summary>Seconds one piece takes to fly into the robot.</summary>
    public const float PieceFlightSeconds = 0.25f;

    /// <summary>The share of the robot one delivered mesh pays for.</summary>
    public const float PieceProgress = 0.02f;

    private static readonly Vector3 UnloadCameraPosition = new(-1.65f, 3.8f, -8.16f);
    private static readonly Vector3 UnloadCameraAngles = new(8.4f, 0f, 0f);
    private static readonly Vector3 PieceDestinationLift = new(0f, 0.5f, 0f);

    // Room for a whole suit's meshes, made with the level rather than when the finish comes.
    private const int UnloadCapacity = 48;

    private readonly List<GameObject> _unloadingList = new(UnloadCapacity);
    private readonly List<MeshRenderer> _meshScratch = new(UnloadCapacity);

    // The pieces waiting for their turn to fly, and those in the air, in order: the unloading's calls
    // fire in the order they were made, and every flight takes as long, so each call takes the next
    // piece in line and no call needs a delegate of its own.
    private readonly Queue<(GameObject Piece, Vector3 Destination)> _piecesToFly = new(UnloadCapacity);
    private readonly Queue<GameObject> _piecesInFlight = new(UnloadCapacity);
    private Action _flyNextPiece = null!;
    private Action _nextPieceArrived = null!;
    private Action _arriveAtLoadingSpot = null!;
    private Action _unloadSuitParts = null!;
    private Action _raiseLevelCompleted = null!;
    private Action _afterLevelEndPause = null!;
    private Action _afterRobotAssembledPause = null!;
    private Action _startArenaFighting = null!;
    private Action _finalUnloadCheck = null!;

    /// <summary>The pieces the last unloading sent (or would send) to the robot, in order.</summary>
    internal IReadOnlyList<GameObject> UnloadingList => _unloadingList;

    /// <summary>The arena has been started (once per level).</summary>
    internal bool ArenaSceneStarted => _arenaSceneStarted;

    /// <summary>The attack's reach touched the finish: the run is over, won.</summary>
    public void InitiateGameEndSuccess()
    {
        if (_levelCompleted)
        {
            return;
        }

        _levelCompleted = true;
        _isDead = true;
        KillAll(_cameraTweens);
        if (_animator is not null)
        {
            _animator.SetBool("Running", true);
        }

        SetAttackBools(false);
        if (_loadingSpot is null)
        {
            // A level without a loading spot has nowhere to unload: it simply ends.
            StartArenaScene();
            return;
        }

        var spot = _loadingSpot.Transform;
        var target = new Vector3(spot.Position.X, _transform.Position.Y, spot.Position.Z);
        _animator?.Transform.LookTowards(target, 0.31f, AxisConstraint.Y);
        _transform.MoveTo(target, 1f).SetEase(Ease.Linear).OnComplete(_arriveAtLoadingSpot).SetTarget(this);

        _mainCamera ??= Camera.Main;
        if (_mainCamera is not null)
        {
            var cameraTransform = _mainCamera.Transform;
            Host.Tweens.Kill(cameraTransform);
            cameraTransform.SetParent(spot, keepWorld: true);
            cameraTransform.LocalMoveTo(UnloadCameraPosition, 1f).SetEase(Ease.InOutSine);
            cameraTransform.LocalRotateTo(UnloadCameraAngles, 1f).SetEase(Ease.InOutSine);
        }

        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseBonusLevelStarted();
        }
    }

    private void ArriveAtLoadingSpot()
    {
        _animator?.SetBool("Running", false);
        if (_characterRobot is not null && _animator is not null)
        {
            var robot = _characterRobot.Transform.Position;
            var model = _animator.Transform;
            model.LookTowards(new Vector3(robot.X, model.Position.Y, robot.Z), 0.2f, AxisConstraint.Y)
                .OnComplete(_unloadSuitParts);
        }
        else
        {
            UnloadSuitParts();
        }

        _topUIBehaviour?.ShowAssemblyBar();
    }

    /// <summary>Sends the remaining suit meshes to the robot one by one, helmet first and torso last.</summary>
    public void UnloadSuitParts()
    {
        BuildUnloadingList();
        var robot = _characterRobot;
        if (robot is null)
        {
            StartArenaScene();
            return;
        }

        // Progress kept from a level left during its fight: the robot is complete and nothing is
        // needed from the child, so the arena starts now.
        if (robot.IsFullyAssembled && _unloadingList.Count == 0)
        {
            _arenaSceneStarted = true;
            StartArenaScene();
            return;
        }

        var scheduled = 0;
        for (var i = 0; i < _unloadingList.Count; i++)
        {
            var destination = robot.Transform.Position + PieceDestinationLift;
            if (robot.IsFullyAssembled)
            {
                _arenaSceneStarted = true;
                StartArenaScene();
                break;
            }

            _piecesToFly.Enqueue((_unloadingList[i], destination));
            Host.Tweens.DelayedCall(i * UnloadInterval, _flyNextPiece, realTime: true).SetTarget(this);
            scheduled++;
        }

        Host.Tweens.DelayedCall(scheduled * UnloadInterval + UnloadInterval, _finalUnloadCheck, realTime: true).SetTarget(this);
    }

    // The mesh pieces of every slot still on, in the unloading order; the element core stays.
    private void BuildUnloadingList()
    {
        _unloadingList.Clear();
        AddSlotMeshes(helmetSlot);
        AddSlotMeshes(helmetCapSlot);
        AddSlotMeshes(leftHandSlot);
        AddSlotMeshes(leftFingersSlot);
        AddSlotMeshes(leftElbowSlot);
        AddSlotMeshes(leftShoulderSlot);
        AddSlotMeshes(rightHandSlot);
        AddSlotMeshes(rightFingersSlot);
        AddSlotMeshes(rightElbowSlot);
        AddSlotMeshes(rightShoulderSlot);
        AddSlotMeshes(leftHipSlot);
        AddSlotMeshes(leftKneeSlot);
        AddSlotMeshes(leftFootSlot);
        AddSlotMeshes(rightHipSlot);
        AddSlotMeshes(rightKneeSlot);
        AddSlotMeshes(rightFootSlot);
        AddSlotMeshes(torsoSlot);
    }

    private void AddSlotMeshes(GameObject? slot)
    {
        if (slot is null || !slot.ActiveInHierarchy)
        {
            return;
        }

        _meshScratch.Clear();
        slot.GetComponentsInChildren(_meshScratch, includeInactive: false);
        for (var i = 0; i < _meshScratch.Count; i++)
        {
            // The element core can sit inside another slot (the chest); it never leaves the child.
            var mesh = _meshScratch[i];
            if (mesh.Enabled && (elementSlot is null || !mesh.Transform.IsChildOf(elementSlot.Transform)))
            {
                _unloadingList.Add(mesh.GameObject);
            }
        }

        _meshScratch.Clear();
    }

    private void FlyNextPiece()
    {
        if (_piecesToFly.TryDequeue(out var next))
        {
            FlyPiece(next.Piece, next.Destination);
        }
    }

    private void FlyPiece(GameObject piece, Vector3 destination)
    {
        var robot = _characterRobot;
        if (robot is null || robot.IsFullyAssembled || piece.IsDestroyed)
        {
            // The robot was completed by an earlier piece: this one stays on the child.
            return;
        }

        _piecesInFlight.Enqueue(piece);
        piece.Transform.MoveTo(destination, PieceFlightSeconds).OnComplete(_nextPieceArrived).SetTarget(this);
    }

    private void NextPieceArrived()
    {
        if (_piecesInFlight.TryDequeue(out var piece))
        {
            PieceArrived(piece);
        }
    }

    private void PieceArrived(GameObject piece)
    {
        var robot = _characterRobot;
        if (robot is null)
        {
            return;
        }

        robot.AddAssemblyProgress(PieceProgress);
        _topUIBehaviour?.UpdateAssemblyBar(true);
        piece.Destroy();
        if (robot.IsFullyAssembled && !_arenaSceneStarted)
        {
            _arenaSceneStarted = true;
            StartArenaScene();
        }
    }

    private void FinalUnloadCheck()
    {
        if (_characterRobot is { IsFullyAssembled: true } || _arenaSceneStarted)
        {
            return;
        }

        _arenaSceneStarted = true;
        StartArenaScene();
    }

    /// <summary>A complete robot heads for the fight; an incomplete one ends the level.</summary>
    public void StartArenaScene()
    {
        var robot = _characterRobot;
        if (robot is { IsFullyAssembled: true })
        {
            robot.Animator?.SetBool("Victory", true);
            if (GameManager.HasInstance)
            {
                GameManager.Audio.Play(AudioId.RobotAssembled);
            }

            Host.Tweens.DelayedCall(FinishSeconds, _afterRobotAssembledPause, realTime: true).SetTarget(this);
            return;
        }

        joystick?.GameObject.SetActive(false);
        Host.Tweens.DelayedCall(FinishSeconds, _afterLevelEndPause, realTime: true).SetTarget(this);
    }

    private void AfterLevelEndPause() => AfterInterstitial(_raiseLevelCompleted, AdPlacement.GameEndSuccess);

    private void AfterRobotAssembledPause() => AfterInterstitial(_startArenaFighting, AdPlacement.GameEndSuccess);

    // From level 2 on a level's end goes through an interstitial of the given placement; the
    // sequence goes on once it is closed (or at once when none is shown). Level 1 goes on at once.
    private static void AfterInterstitial(Action next, string placement)
    {
        if (!GameManager.HasInstance)
        {
            return;
        }

        if (GameManager.PlayerData.CurrentLevel < 2)
        {
            next();
        }
        else
        {
            GameManager.Ads.ShowInterstitialAndThen(next, placement);
        }
    }

    private void RaiseLevelCompleted()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseLevelCompleted();
        }
    }
}
