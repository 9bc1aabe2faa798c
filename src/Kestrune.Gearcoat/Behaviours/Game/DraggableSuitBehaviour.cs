using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// A suit part waiting in a dressing-store slot: it spins, can be picked up and pulled towards the
/// child, and once pulled far enough flies onto the child's body and is handed over to be fitted.
/// Sits on the root of every suit-part asset, next to the collider the pointer finds it by.
/// </summary>
/// <remarks>
/// The finger does not place the part freely in 3D: its travel across the screen maps to a small
/// range in front of the slot, and pulling upwards also draws the part towards the child in depth, in
/// proportion to the depth still to go. Once the part has come <see cref="DropDepth"/> closer to the
/// child than its resting place it counts as dropped, even while the finger is still down.
/// </remarks>
public sealed class DraggableSuitBehaviour : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far along +z the part must come from its resting place to count as dropped.</summary>
    public const float DropDepth = 0.3f;

    /// <summary>Horizontal finger travel (in screen widths) is divided by this to give world units.</summary>
    public const float HorizontalDivisor = 1.3f;

    public const float IdleSpinDuration = 4f;
    public const float LiftDuration = 0.1f;
    public const float DragFollowDuration = 0.2f;
    public const float FlightDuration = 0.2f;
    public const float GrowDuration = 0.21f;
    public const float ReturnDuration = 0.3f;
    public const float SettleRotationDuration = 0.3f;

    /// <summary>Where a picked-up part is lifted to, from its resting place: up and a little out of the slot.</summary>
    public static readonly Vector3 LiftOffset = new(0f, 0.2f, 0.1f);

    // The fitting targets on the child's body, with the scale a part grows to on its way there.
    private static readonly Vector3 BodyTarget = new(0f, 1.7f, -1.58f);
    private static readonly Vector3 LegsTarget = new(0f, 1.5f, -2f);
    private static readonly Vector3 HelmetTarget = new(0f, 1.93f, -1.24f);
    private static readonly Vector3 HandsTarget = new(0f, 1.7f, -1.54f);
    private static readonly Vector3 ElementTarget = new(0f, 1.79f, -1.48f);

    /// <summary>Every fitting target, body, legs, helmet, hands and element, for the scene's layout checks.</summary>
    internal static readonly IReadOnlyList<Vector3> FittingTargets = [BodyTarget, LegsTarget, HelmetTarget, HandsTarget, ElementTarget];

    private const float BodyScale = 1.7f;
    private const float LegsScale = 1.25f;
    private const float HelmetScale = 1.1f;
    private const float HandsScale = 1.25f;
    private const float ElementScale = 0.75f;

    private static readonly Vector3 HandsSpin = new(360f, 0f, 0f);
    private static readonly Vector3 OtherSpin = new(0f, 360f, 0f);

    /// <summary>The shop item id of this part, the resource name it was loaded under ("body_1").</summary>
    public string id = "";

    /// <summary>The visual child that spins while the part waits.</summary>
    public GameObject? container;

    /// <summary>Plays while the part waits in its slot.</summary>
    public ParticleEffect? idleEffect;

    private Transform _transform = null!;
    private Vector3 _initialPosition;
    private CharacterBehaviour? _characterBehaviour;
    private StoreBehaviour? _storeBehaviour;
    private Vector3 _rotationVector;
    private bool _availableToDrag = true;

    private bool _wasEnabledBefore;
    private TweenHandle _moveTween;
    private Action _onArrived = null!;
    private Action _onReturned = null!;

    public string Id => id;

    /// <summary>True from the moment the part has been dropped onto the child.</summary>
    public bool Activated { get; private set; }

    /// <summary>False from pick-up until the part is back in its slot.</summary>
    public bool AvailableToDrag => _availableToDrag;

    /// <summary>The resting position in the slot, in world coordinates.</summary>
    public Vector3 InitialPosition => _initialPosition;

    /// <summary>The idle spin: a full turn about x for a hands part, about y for every other.</summary>
    public Vector3 RotationVector => _rotationVector;

    protected override void Awake()
    {
        _transform = Transform;
        _initialPosition = _transform.Position;
        // Made once, so no pick-up, flight or return allocates.
        _onArrived = OnArrived;
        _onReturned = OnReturned;
    }

    protected override void OnEnable()
    {
        if (_wasEnabledBefore)
        {
            return;
        }

        _wasEnabledBefore = true;
        _rotationVector = GetComponentInChildren<HandBehaviour>(includeInactive: true) is not null ? HandsSpin : OtherSpin;
        StartIdleAnimation();
    }

    /// <summary>Hands the part the store that offers it and the child it will be fitted to.</summary>
    public void Initialize(StoreBehaviour storeBehaviour, CharacterBehaviour characterBehaviour)
    {
        _storeBehaviour = storeBehaviour;
        _characterBehaviour = characterBehaviour;
    }

    /// <summary>Takes the part's current world position as its resting position.</summary>
    public void UpdateInitialPosition() => _initialPosition = _transform.Position;

    /// <summary>The point on the child this part flies to and the scale it grows to on the way,
    /// by the kind its markers make it. A later marker in the order legs, helmet, hands, element wins.</summary>
    public (Vector3 Target, float Scale) FittingTarget()
    {
        var result = (BodyTarget, BodyScale);
        if (GetComponentInChildren<FootBehaviour>(includeInactive: true) is not null)
        {
            result = (LegsTarget, LegsScale);
        }

        if (GetComponentInChildren<HelmetBaseBehaviour>(includeInactive: true) is not null)
        {
            result = (HelmetTarget, HelmetScale);
        }

        if (GetComponentInChildren<HandBehaviour>(includeInactive: true) is not null)
        {
            result = (HandsTarget, HandsScale);
        }

        if (GetComponentInChildren<ElementBehaviour>(includeInactive: true) is not null)
        {
            result = (ElementTarget, ElementScale);
        }

        return result;
    }

    public void OnPointerDown(PointerEventData eventData) => PickUp();

    /// <summary>True while the part waits in its slot and nothing else is held or flying.</summary>
    public bool CanPickUp => !Activated && _availableToDrag && _storeBehaviour is { AnySuitIsInDragging: false };

    /// <summary>
    /// Picks the part up and sends it straight onto the child, as a drag past the drop line would: the
    /// same pick-up, flight and fitting (a pad's press on the focused part). False when it may not be
    /// picked up now.
    /// </summary>
    public bool PutOn()
    {
        if (!PickUp())
        {
            return false;
        }

        Fly();
        return true;
    }

    private bool PickUp()
    {
        var store = _storeBehaviour;
        if (Activated || store is null || store.AnySuitIsInDragging || !_availableToDrag)
        {
            return false;
        }

        store.AnySuitIsInDragging = true;
        _availableToDrag = false;
        if (GameManager.HasInstance)
        {
            GameManager.Events.RaiseStoreItemMoved();
        }

        StopIdleAnimation();
        // The rack may have slid to another page since the part was placed.
        if (Vector3.DistanceSquared(_transform.Position, _initialPosition) >= 1e-10f)
        {
            UpdateInitialPosition();
        }

        MoveTo(_initialPosition + LiftOffset, LiftDuration);
        RackShadows.Set(GameObject, true);
        return true;
    }

    // Accepted so that the drag is this part's from its first move; nothing happens at its start.
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Activated || _availableToDrag || _storeBehaviour is not { AnySuitIsInDragging: true })
        {
            return;
        }

        var display = Host.Display;
        var travel = eventData.Position - eventData.PressPosition;
        var dx = travel.X / display.Width;
        var dy = travel.Y / display.Height;
        var characterZ = _characterBehaviour is not null ? _characterBehaviour.Transform.Position.Z : _transform.Position.Z;
        var partZ = _transform.Position.Z;
        var target = new Vector3(
            _initialPosition.X + dx / HorizontalDivisor,
            _initialPosition.Y + LiftOffset.Y + dy,
            _initialPosition.Z + LiftOffset.Z + dy * (characterZ - partZ));
        MoveTo(target, DragFollowDuration);
        DropTest();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Activated || _availableToDrag)
        {
            return;
        }

        if (_storeBehaviour is not null)
        {
            _storeBehaviour.AnySuitIsInDragging = false;
        }

        ReturnToSlot();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!Activated)
        {
            ReturnToSlot();
        }
    }

    private void DropTest()
    {
        if (_transform.Position.Z < _initialPosition.Z + DropDepth)
        {
            return;
        }

        Fly();
    }

    private void Fly()
    {
        var (target, scale) = FittingTarget();
        Activated = true;
        MoveTo(target, FlightDuration).SetEase(Ease.Linear);
        _transform.ScaleTo(scale, GrowDuration).SetEase(Ease.Linear).OnComplete(_onArrived);
    }

    private void OnArrived()
    {
        KillTweens();
        _characterBehaviour?.ApplySuit(this);
        if (_storeBehaviour is not null)
        {
            _storeBehaviour.AnySuitIsInDragging = false;
        }
    }

    private void ReturnToSlot()
    {
        KillTweens();
        _moveTween = _transform.LocalMoveTo(Vector3.Zero, ReturnDuration).OnComplete(_onReturned);
        // The spin comes back at once, while the part is still on its way home.
        StartIdleAnimation();
    }

    private void OnReturned()
    {
        _availableToDrag = true;
        RackShadows.Set(GameObject, false);
    }

    private void StartIdleAnimation()
    {
        idleEffect?.Play();
        container?.Transform.RotateBy(_rotationVector, IdleSpinDuration, Space.World)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    private void StopIdleAnimation()
    {
        KillTweens();
        idleEffect?.Stop(clear: true);
        container?.Transform.LocalRotateTo(Quaternion.Identity, SettleRotationDuration);
    }

    private void KillTweens()
    {
        var tweens = Host.Tweens;
        tweens.Kill(_transform);
        if (container is not null)
        {
            tweens.Kill(container.Transform);
        }
    }

    // Each drag starts a fresh move towards the newest target; the one before it stops where it is,
    // so two moves never pull the part two ways within a frame.
    private TweenHandle MoveTo(Vector3 position, float duration)
    {
        _moveTween.Kill();
        _moveTween = _transform.MoveTo(position, duration);
        return _moveTween;
    }
}
