using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Gearcoat.Autoplay;

/// <summary>
/// A scripted player: in the garage it dresses the child by dragging suit parts from the store, then
/// it puts a finger on the stick and steers the child from the start line towards the finish, round
/// walls, borders, obstacles, holes and traps, by queuing pointer events exactly as a mouse or a
/// finger would. Add it to any object of a scene that holds the
/// character (headless tests, the desktop's demo mode); it finds the character by itself.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    /// <summary>How far the finger pushes the stick, as a fraction of its radius.</summary>
    public float deflection = 0.95f;

    /// <summary>Frames between two choices of heading.</summary>
    public int decisionInterval = 3;

    /// <summary>When false the player keeps its hands off the store (a test or benchmark dresses the child itself).</summary>
    public bool dressTheChild = true;

    /// <summary>How close an enemy ahead must be for the player to let go and strike.</summary>
    public float strikeReach = 4f;

    private const float StrikeConeCos = 0.85f;
    private const float HuntReach = 9f;
    private const float HuntConeCos = 0.5f;
    private const float PickupReach = 6f;
    private const float PickupConeCos = 0.6f;
    private const float DodgeReach = 5f;
    private const float DodgeSeconds = 0.35f;
    private const float StuckCheckSeconds = 1.2f;
    private const float StuckProgress = 0.5f;
    private const float EscapeSeconds = 0.7f;
    private const float FightTapSeconds = 0.25f;

    private readonly RunSteering _steering = new();
    private readonly Dresser _dresser = new();
    private readonly ScreenTapper _tapper = new();
    private readonly PopupTapper _popups = new();
    private readonly List<Engine.Physics.Collider> _nearby = new(16);
    private bool _striking;
    private CharacterBehaviour? _character;
    private Joystick? _joystick;
    private bool _fingerDown;
    private Vector2 _fingerPosition;
    private int _framesToDecision;
    private Vector3 _heading = Vector3.UnitZ;
    private float _stuckClock;
    private float _stuckCheckZ;
    private float _escapeLeft;
    private float _escapeSide = 1f;
    private float _dodgeLeft;
    private Vector3 _dodgeHeading;
    private int _pressFrames;
    private Ospreyfield.Behaviours.Game.FinishTriggerBehaviour? _finish;
    private int _finishSearchFrames;
    private float _fightTapClock;

    /// <summary>The character being played, once found.</summary>
    public CharacterBehaviour? Character => _character;

    /// <summary>The heading the finger pushes now (unit, on the ground plane).</summary>
    public Vector3 Heading => _heading;

    /// <summary>True while the finger is on the stick.</summary>
    public bool FingerDown => _fingerDown;

    /// <summary>How often the child got stuck and was turned aside.</summary>
    public int Escapes { get; private set; }

    /// <summary>Advertisement cards the player closed.</summary>
    public int AdsClosed => _tapper.AdsClosed;

    /// <summary>Consent and rate-us popups the player tapped away.</summary>
    public int PopupsClosed => _popups.PopupsClosed;

    /// <summary>Times the player left a level's end screen (continue or "no thanks").</summary>
    public int ContinuesPressed => _tapper.ContinuesPressed;

    /// <summary>Suit parts the player dragged onto the child.</summary>
    public int PartsFitted => _dresser.PartsFitted;

    /// <summary>How often the player let go to strike an enemy ahead.</summary>
    public int Strikes { get; private set; }

    /// <summary>The run is over for the player: the child finished or fell.</summary>
    public bool RunOver => _character is not null && (_character.IsDead || _character.LevelCompleted);

    protected override void Update()
    {
        // A popup over the game comes first; between levels the finger is busy closing
        // advertisements and pressing continue.
        if (_popups.Step(Host) || _tapper.Step(Host))
        {
            return;
        }

        if (!Component.IsAlive(_character))
        {
            _character = Host.FindObjectOfType<CharacterBehaviour>();
            _fingerDown = false;
            if (_character is null)
            {
                return;
            }
        }

        var character = _character!;
        _joystick = character.joystick;
        if (!character.LevelStarted)
        {
            WaitInTheGarage();
            return;
        }

        if (RunOver)
        {
            if (character.FightInProgress && _joystick is { IsActiveAndEnabled: true, background: not null })
            {
                TapToFight(_joystick);
                return;
            }

            LiftFinger();
            return;
        }

        if (_joystick is null || !_joystick.IsActiveAndEnabled || _joystick.background is null)
        {
            _fingerDown = false;
            return;
        }

        if (_striking)
        {
            // The finger stays up until the dash has run its course.
            if (character.IsAttacking)
            {
                return;
            }

            _striking = false;
        }

        var deltaTime = Host.Time.DeltaTime;
        WatchProgress(character, deltaTime);
        if (_fingerDown && _escapeLeft <= 0f && ShouldStrike(character))
        {
            Strikes++;
            _striking = true;
            LiftFinger();
            return;
        }

        if (--_framesToDecision <= 0)
        {
            _framesToDecision = Math.Max(1, decisionInterval);
            Decide(character);
        }

        Steer(_joystick);
    }

    protected override void OnDisable()
    {
        LiftFinger();
        _dresser.Lift(Host);
    }

    private void WaitInTheGarage()
    {
        LiftFinger();
        if (dressTheChild)
        {
            _dresser.Step(Host);
        }
    }

    private void Decide(CharacterBehaviour character)
    {
        if (_escapeLeft > 0f)
        {
            return;
        }

        var controller = character.Controller;
        var radius = controller?.Radius ?? 0.35f;
        var height = controller?.Height ?? 1.6f;
        var feet = character.Transform.Position;
        if (_dodgeLeft > 0f || IncomingProjectile(feet, out _dodgeHeading))
        {
            // A shuriken or an arrow on its way: step aside first, like a player would.
            _dodgeLeft = _dodgeLeft > 0f ? _dodgeLeft - Host.Time.DeltaTime * decisionInterval : DodgeSeconds;
            _heading = _steering.Choose(Host.Physics, feet, radius, height, _dodgeHeading);
            return;
        }

        var preferred = Vector3.UnitZ;
        if (NearestEnemyAhead(feet, HuntReach, out var toEnemy) && Vector3.Normalize(toEnemy).Z >= HuntConeCos)
        {
            // Head for an enemy up the track, so that letting go strikes it.
            preferred = Vector3.Normalize(toEnemy);
        }
        else if (NearestPickupAhead(character, feet, out var toPickup))
        {
            // Nothing to fight close by: pick up the coin or wrench ahead (wrenches first when the suit is torn).
            preferred = Vector3.Normalize(toPickup);
        }

        _heading = _steering.Choose(Host.Physics, feet, radius, height, preferred);
    }

    private bool NearestEnemyAhead(Vector3 feet, float reach, out Vector3 toNearest)
    {
        toNearest = Vector3.Zero;
        var best = float.MaxValue;
        Host.Physics.OverlapSphere(feet + new Vector3(0f, 0.8f, reach * 0.5f), reach * 0.5f + 1f, _nearby, includeTriggers: false);
        for (var i = 0; i < _nearby.Count; i++)
        {
            var enemy = _nearby[i].GetComponentInParent<EnemyBehaviour>();
            if (enemy is null || !enemy.IsActiveAndEnabled || enemy.IsDead)
            {
                continue;
            }

            var to = enemy.Transform.Position - feet;
            to.Y = 0f;
            var distance = to.Length();
            if (to.Z > 0.3f && distance < best && distance <= reach)
            {
                best = distance;
                toNearest = to;
            }
        }

        _nearby.Clear();
        return best < float.MaxValue;
    }

    private bool NearestPickupAhead(CharacterBehaviour character, Vector3 feet, out Vector3 toNearest)
    {
        toNearest = Vector3.Zero;
        var best = float.MaxValue;
        var torn = character.HitPoints < CharacterBehaviour.StartingHitPoints;
        Host.Physics.OverlapSphere(feet + new Vector3(0f, 0.8f, PickupReach * 0.5f), PickupReach * 0.5f + 1f, _nearby, includeTriggers: true);
        for (var i = 0; i < _nearby.Count; i++)
        {
            var collider = _nearby[i];
            var wrench = collider.GetComponentInParent<WrenchBehaviour>() is not null;
            if (!wrench && collider.GetComponentInParent<CoinBehaviour>() is null)
            {
                continue;
            }

            var to = collider.Transform.Position - feet;
            to.Y = 0f;
            var distance = to.Length();
            if (distance < 0.3f || distance > PickupReach || to.Z / distance < PickupConeCos)
            {
                continue;
            }

            // A wrench counts as nearer than it is while the suit has pieces missing.
            var score = wrench && torn ? distance * 0.4f : distance;
            if (score < best)
            {
                best = score;
                toNearest = to;
            }
        }

        _nearby.Clear();
        return best < float.MaxValue;
    }

    // A projectile whose course passes within reach of the child: the way to step is across its flight.
    private bool IncomingProjectile(Vector3 feet, out Vector3 away)
    {
        away = Vector3.Zero;
        var found = false;
        Host.Physics.OverlapSphere(feet + new Vector3(0f, 0.8f, 0f), DodgeReach, _nearby, includeTriggers: true);
        for (var i = 0; i < _nearby.Count && !found; i++)
        {
            var projectile = _nearby[i].GetComponentInParent<ShurikenBehaviour>();
            if (projectile is null)
            {
                continue;
            }

            var position = projectile.Transform.Position;
            var flight = projectile.Transform.Forward;
            flight.Y = 0f;
            var toChild = feet - position;
            toChild.Y = 0f;
            if (flight.LengthSquared() < 1e-6f || Vector3.Dot(flight, toChild) <= 0f)
            {
                continue;
            }

            flight = Vector3.Normalize(flight);
            var side = new Vector3(flight.Z, 0f, -flight.X);
            var miss = Vector3.Dot(toChild, side);
            if (MathF.Abs(miss) < 1.2f)
            {
                // Step further to the side it would already miss on, and keep going up the track.
                away = Vector3.Normalize(side * (miss >= 0f ? 1f : -1f) + new Vector3(0f, 0f, 0.35f));
                found = true;
            }
        }

        _nearby.Clear();
        return found;
    }

    // Letting go strikes along the last move: worth it when an enemy stands close ahead in that
    // direction and the whole dash lands on safe ground.
    private bool ShouldStrike(CharacterBehaviour character)
    {
        var last = character.LastDirection;
        var length = last.Length();
        if (length < 1e-6f)
        {
            return false;
        }

        var direction = last / length;
        var feet = character.Transform.Position;
        var physics = Host.Physics;
        physics.OverlapSphere(feet + direction * (strikeReach * 0.5f), strikeReach * 0.5f + 0.5f, _nearby, includeTriggers: false);
        var target = false;
        for (var i = 0; i < _nearby.Count && !target; i++)
        {
            var enemy = _nearby[i].GetComponentInParent<EnemyBehaviour>();
            if (enemy is null || !enemy.IsActiveAndEnabled || enemy.IsDead)
            {
                continue;
            }

            var toEnemy = enemy.Transform.Position - feet;
            toEnemy.Y = 0f;
            var distance = toEnemy.Length();
            target = distance > 1e-3f && distance <= strikeReach && Vector3.Dot(toEnemy / distance, direction) >= StrikeConeCos;
        }

        _nearby.Clear();
        if (!target)
        {
            return false;
        }

        var controller = character.Controller;
        return _steering.SafeToDash(physics, feet, direction, CharacterBehaviour.DashDistance,
            controller?.Radius ?? 0.35f, controller?.Height ?? 1.6f);
    }

    // A child that makes no headway is turned sharply aside for a moment, alternating sides.
    private void WatchProgress(CharacterBehaviour character, float deltaTime)
    {
        var z = character.Transform.Position.Z;
        if (_escapeLeft > 0f)
        {
            _escapeLeft -= deltaTime;
            if (_escapeLeft <= 0f)
            {
                _stuckClock = 0f;
                _stuckCheckZ = z;
            }

            return;
        }

        _stuckClock += deltaTime;
        if (_stuckClock < StuckCheckSeconds)
        {
            return;
        }

        if (z - _stuckCheckZ < StuckProgress)
        {
            Escapes++;
            _escapeSide = -_escapeSide;
            _escapeLeft = EscapeSeconds;
            _heading = Vector3.Normalize(new Vector3(_escapeSide, 0f, -0.3f));
        }

        _stuckClock = 0f;
        _stuckCheckZ = z;
    }

    private void Steer(Joystick joystick)
    {
        var canvas = joystick.GetComponentInParent<Engine.UI.Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        var centre3 = joystick.background!.Transform.Position;
        var centre = new Vector2(centre3.X, centre3.Y);
        var radius = joystick.background.Size.X * 0.5f * scale;
        var queue = Host.Input.Queue;
        if (!_fingerDown)
        {
            // Like a player, wait until nothing lies over the stick (the loading screen fading out).
            var top = Host.EventSystem.RaycastUI(centre);
            if (top is null || !top.Transform.IsChildOf(joystick.Transform))
            {
                return;
            }

            queue.PointerDown(centre);
            _fingerDown = true;
            _pressFrames = 0;
            _fingerPosition = centre;
            return;
        }

        if (!joystick.IsActive && ++_pressFrames > 2)
        {
            // The press did not reach the stick: let go and try again.
            LiftFinger();
            return;
        }

        // Past the finish the thumb rests in the middle: the child stands, and no strike goes off.
        var push = PastTheFinish() ? 0f : deflection;
        var target = centre + new Vector2(_heading.X, _heading.Z) * (radius * push);
        if (Vector2.DistanceSquared(target, _fingerPosition) > 0.25f)
        {
            queue.PointerMove(target);
            _fingerPosition = target;
        }
    }

    /// <summary>The child has run through the finish's volume (the level's own finale takes over from there).</summary>
    public bool PastTheFinish()
    {
        // The level's content may come after the child: look again now and then, not every frame.
        if (!Component.IsAlive(_finish) && --_finishSearchFrames <= 0)
        {
            _finishSearchFrames = 30;
            _finish = Host.FindObjectOfType<Ospreyfield.Behaviours.Game.FinishTriggerBehaviour>();
        }

        return _finish is not null && _character is not null && _character.Transform.Position.Z > _finish.Transform.Position.Z + 0.5f;
    }

    // In the arena every touch is one of the robot's blows; a player taps a few times a second,
    // each tap a press and a release one frame apart.
    private void TapToFight(Joystick joystick)
    {
        if (_fingerDown)
        {
            LiftFinger();
            return;
        }

        _fightTapClock += Host.Time.UnscaledDeltaTime;
        if (_fightTapClock < FightTapSeconds)
        {
            return;
        }

        _fightTapClock = 0f;
        var centre3 = joystick.background!.Transform.Position;
        _fingerPosition = new Vector2(centre3.X, centre3.Y);
        Host.Input.Queue.PointerDown(_fingerPosition);
        _fingerDown = true;
    }

    private void LiftFinger()
    {
        if (!_fingerDown)
        {
            return;
        }

        _fingerDown = false;
        if (!IsDestroyed && GameObject.IsAlive(GameObject))
        {
            Host.Input.Queue.PointerUp(_fingerPosition);
        }
    }
}
