using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

// Being hit and mended: suit pieces knocked off one at a time, wrenches putting them back, the fall.
// Striking enemies and obstacles is here too: both sides of a hit share the slow motion.
public sealed partial class CharacterBehaviour
{
    /// <summary>Pieces thrown per suit at most: every slot but the element, the helmet cap and the fingers.</summary>
    public const int ThrowableSlotCount = 14;

    /// <summary>Seconds of real time between the fall and the level's failure.</summary>
    public const float FallSeconds = 1.5f;

    /// <summary>Strikes closer together than this (game time) share one punch sound.</summary>
    public const float PunchGap = 0.1f;

    /// <summary>How long a thrown piece flies before it reaches the track.</summary>
    public const float ThrowFlightSeconds = ThrownPieceCopies.FlightSeconds;

    /// <summary>The height a thrown piece drops to: just into the track, so it lands rather than floats.</summary>
    public const float ThrowLandingHeight = ThrownPieceCopies.LandingHeight;

    // Copies made when the level starts: more than are ever in the air at once in a normal run.
    private const int ThrownCopiesWarm = 4;

    private ThrownPieceCopies? _thrownCopies;

    /// <summary>Suit pieces knocked off by hits since the level began (a seam for tests and tools).</summary>
    internal int PiecesThrown { get; private set; }

    // Hit points at which a hit costs nothing: they space the losses out, faster at first and last.
    private static readonly int[] FreeHitPoints = { 3, 5, 7, 9, 11, 14, 17 };

    private Action _startHitSlowMotion = null!;
    private Action _raiseLevelFailed = null!;
    private Action _afterFall = null!;

    /// <summary>The slot thrown <paramref name="index"/>-th (0 the helmet … 13 the torso); repair walks it backwards.</summary>
    public GameObject? ThrowOrderSlot(int index) => index switch
    {
        0 => helmetSlot,
        1 => leftHandSlot,
        2 => leftElbowSlot,
        3 => leftShoulderSlot,
        4 => rightHandSlot,
        5 => rightElbowSlot,
        6 => rightShoulderSlot,
        7 => leftHipSlot,
        8 => leftKneeSlot,
        9 => leftFootSlot,
        10 => rightHipSlot,
        11 => rightKneeSlot,
        12 => rightFootSlot,
        13 => torsoSlot,
        _ => null,
    };

    // The piece hidden together with a thrown one, without a flying copy of its own.
    private GameObject? CompanionSlot(GameObject? slot) =>
        slot is null ? null :
        slot == helmetSlot ? helmetCapSlot :
        slot == leftHandSlot ? leftFingersSlot :
        slot == rightHandSlot ? rightFingersSlot : null;

    /// <summary>A hit from an enemy's weapon, a projectile or a trap.</summary>
    public void ApplyDamage()
    {
        // The dash makes the child untouchable, and the fallen or finished child is out of play.
        if (_isAttacking || _isDead)
        {
            return;
        }

        StartSlowMotion(0.35f);
        receiveDamageEffect?.Play();
        if (receiveDamageSfx is not null && (!GameManager.HasInstance || GameManager.PlayerData.SoundEnabled))
        {
            receiveDamageSfx.Play();
        }

        WasteSuitPart();
    }

    /// <summary>
    /// Costs one suit piece, or nothing at the free hit points; a hit that finds nothing left to throw
    /// fells the child.
    /// </summary>
    public void WasteSuitPart()
    {
        if (Array.IndexOf(FreeHitPoints, _hitPoints) >= 0)
        {
            _hitPoints--;
            return;
        }

        for (var i = 0; i < ThrowableSlotCount; i++)
        {
            var slot = ThrowOrderSlot(i);
            if (ThrowSuitPart(slot))
            {
                CompanionSlot(slot)?.SetActive(false);
                return;
            }
        }

        InitiateGameOver();

        // A copy of the slot's piece flies off; the piece itself stays hidden in the switched-off
        // slot, ready for a wrench.
        bool ThrowSuitPart(GameObject? suitSlot)
        {
            if (suitSlot is null || !suitSlot.ActiveSelf)
            {
                return false;
            }

            var piece = FirstVisibleMesh(suitSlot);
            if (piece is null)
            {
                return false;
            }

            ThrowCopy(piece);
            suitSlot.SetActive(false);
            _hitPoints--;
            return true;
        }
    }

    // The suit is on now: a copy ready for each kind of piece a hit can knock off.
    private void PrepareThrownCopies()
    {
        _thrownCopies ??= new ThrownPieceCopies(Host, ThrownCopiesWarm);
        for (var i = 0; i < ThrowableSlotCount; i++)
        {
            if (ThrowOrderSlot(i) is { } slot && FirstVisibleMesh(slot) is { } piece)
            {
                _thrownCopies.Prepare(piece);
            }
        }
    }

    /// <summary>A wrench picked up: puts back the first missing suit piece, in the throwing order reversed.</summary>
    public void RepairSuitPart()
    {
        pickupWrenchEffect?.Play();
        LightVibrationWithMinDelay(0.1f);
        for (var i = ThrowableSlotCount - 1; i >= 0; i--)
        {
            var slot = ThrowOrderSlot(i);
            if (slot is null || slot.ActiveSelf)
            {
                continue;
            }

            slot.SetActive(true);
            CompanionSlot(slot)?.SetActive(true);
            return;
        }
    }

    /// <summary>Struck while the attack's reach touches an enemy.</summary>
    public void OnEnemyInRange(EnemyBehaviour enemy)
    {
        if (!_isAttacking || enemy is null || enemy.IsDead)
        {
            return;
        }

        // Only what is in front of the model or level with it: a dash does not hit backwards.
        var model = _animator is not null ? _animator.Transform : _transform;
        var toEnemy = enemy.Transform.Position - model.Position;
        if (Vector3.Dot(model.Forward, toEnemy) < 0f)
        {
            return;
        }

        enemy.ApplyDamage(toEnemy);
        var now = (float)Host.Time.Time;
        if (now - _timeOfLastHit > PunchGap && GameManager.HasInstance)
        {
            GameManager.Audio.Play(AudioId.Punch);
        }

        _timeOfLastHit = now;
        EnsureDashDelegates();
        Host.Tweens.DelayedCall(0.1f, _startHitSlowMotion, realTime: true).SetTarget(this);
    }

    /// <summary>Struck while the attack's reach touches a loose obstacle: knocked away along the attack and upward.</summary>
    public void OnObstacleInRange(ObstacleBehaviour obstacle)
    {
        if (!_isAttacking || obstacle is null)
        {
            return;
        }

        var body = obstacle.GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }

        var r = Host.Random.Value();
        body.Velocity = (MathUtil.NormalizedOrZero(_lastDirection) + new Vector3(0f, r, 0f)) * 20f;
    }

    /// <summary>The child falls: out of play at once, and the level fails <see cref="FallSeconds"/> later.</summary>
    public void InitiateGameOver()
    {
        _isDead = true;
        joystick?.GameObject.SetActive(false);
        if (_characterController is not null)
        {
            _characterController.Enabled = false;
        }

        _animator?.SetBool("Falling", true);
        dyingEffect?.Play();
        _transform.MoveY(_transform.Position.Y - 0.8f, FallSeconds).SetEase(Ease.Linear);
        if (GameManager.HasInstance)
        {
            GameManager.Audio.Play(AudioId.CharacterDie);
        }

        EnsureDashDelegates();
        Host.Tweens.DelayedCall(FallSeconds, _afterFall, realTime: true).SetTarget(this);
    }

    private void StartHitSlowMotion() => StartSlowMotion(0.3f);

    private void AfterFall() => AfterInterstitial(_raiseLevelFailed, AdPlacement.GameEndFail);

    private void RaiseLevelFailed()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseLevelFailed();
        }
    }

    private static MeshRenderer? FirstVisibleMesh(GameObject slot)
    {
        var transform = slot.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var renderer = child.GetComponentInChildren<MeshRenderer>();
            if (renderer is { Enabled: true, Mesh: not null })
            {
                return renderer;
            }
        }

        return null;
    }

    /// <summary>
    /// The flying copy: it drops to the track while it slides 1 to 3 units off each way, then shrinks
    /// away. Copies are kept for the next hit, so a hit allocates nothing once the level has a few.
    /// </summary>
    private void ThrowCopy(MeshRenderer piece)
    {
        var random = Host.Random;
        var d1 = ThrowDistance(random);
        var d2 = ThrowDistance(random);
        _thrownCopies ??= new ThrownPieceCopies(Host, ThrownCopiesWarm);
        _thrownCopies.Throw(piece, new Vector2(d1, d2));
        PiecesThrown++;
    }

    // Each way 1 to 3 units, to one side or the other.
    private static float ThrowDistance(Rand random)
    {
        var distance = random.Range(1f, 3f);
        return random.Value() > 0.5f ? distance : -distance;
    }
}
