using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// A suit part waiting in a dressing-store slot: it spins, can be picked up and pulled towards the
/// child, and once pulled far enough flies onto the child's body and is handed over to be fitted.
/// Sits on the root of every suit-part asset.
/// </summary>
public sealed class DraggableSuitBehaviour : Behaviour
{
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

    public string Id => id;

    /// <summary>True from the moment the part has been dropped onto the child.</summary>
    public bool Activated { get; private set; }

    /// <summary>The resting position in the slot, in world coordinates.</summary>
    public Vector3 InitialPosition => _initialPosition;

    protected override void Awake()
    {
        _transform = Transform;
        _initialPosition = _transform.Position;
    }

    /// <summary>Hands the part the store that offers it and the child it will be fitted to.</summary>
    public void Initialize(StoreBehaviour storeBehaviour, CharacterBehaviour characterBehaviour)
    {
        _storeBehaviour = storeBehaviour;
        _characterBehaviour = characterBehaviour;
    }

    /// <summary>Takes the part's current world position as its resting position.</summary>
    public void UpdateInitialPosition() => _initialPosition = _transform.Position;
}
