using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Physics;

/// <summary>
/// The host's physics: Jitter2 underneath, colliders, rigid bodies, controllers and joints on top.
/// Each fixed step of the host (<see cref="IEngineSystem.FixedStep"/>, after the behaviours'
/// FixedUpdate) it moves bodies to where their transforms were put, steps the simulation once with
/// the step's length, writes dynamic bodies back to their transforms, finds trigger overlaps and
/// new contacts, and then delivers all trigger and collision callbacks at that one point. The
/// simulation is single-threaded and deterministic: the same inputs give the same run.
/// The Jitter world is created when the first collider or body appears, so hosts without physics
/// pay nothing. Registration calls come from the components themselves; do not call them by hand.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = -1;

    /// <summary>Friction of bodies and static colliders unless told otherwise.</summary>
    public const float DefaultFriction = 0.6f;

    private readonly GameHost _host;
    private readonly TriggerTracker _triggers;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _ownBodies = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<BallSocketJoint> _joints = new();
    private readonly List<Collider> _adoptBuffer = new();

    // Broad-phase results of the queries and the controllers' sweeps, reused from call to call.
    // The scratch lists start at the size a busy level reaches, so a crowd met late in a run grows nothing.
    private readonly List<IDynamicTreeProxy> _proxies = new(64);
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _substeps = 4;
    private int _nextColliderId;
    private int _nextGroup;
    private bool _jointsPending;
    private bool _allowSleeping = true;
    private bool _disposed;

    public PhysicsWorld(GameHost host)
    {
        _host = host;
        for (var i = 0; i < _layerMasks.Length; i++)
        {
            _layerMasks[i] = uint.MaxValue;
        }

        _filter = new PairFilter(this);
        _triggers = new TriggerTracker(this, _events);
        _beginCollide = OnBeginCollide;
        _rayFilter = RayFilter;
        _sweepFilter = SweepFilter;
    }

    ~PhysicsWorld()
    {
        // Jitter keeps its bodies in unmanaged memory; a host dropped without Dispose must not leak it.
        _world?.Dispose();
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null)
            {
                _world.Gravity = value;
            }
        }
    }

    /// <summary>Solver substeps per physics step; joints (ragdolls) need four or more to hold together.</summary>
    public int SubstepCount
    {
        get => _substeps;
        set
        {
            _substeps = Math.Clamp(value, 1, 16);
            if (_world is not null)
            {
                _world.SubstepCount = _substeps;
            }
        }
    }

    /// <summary>Whether resting bodies may go to sleep (the default); benchmarks keep them awake.</summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set
        {
            _allowSleeping = value;
            if (_world is not null)
            {
                _world.AllowDeactivation = value;
            }
        }
    }

    /// <summary>Physics steps taken since the host started.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bytes the physics library allocated inside its steps on this thread: its own island and contact
    /// tables grow (in small steps) whenever a run reaches a new peak of bodies touching at once.
    /// Counted so that a test of the game's own allocations can tell them apart.
    /// </summary>
    public long SolverAllocatedBytes { get; private set; }

    /// <summary>Length in game seconds of the last physics step.</summary>
    public float LastStepDeltaTime { get; private set; }

    /// <summary>Colliders taking part right now (enabled on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    public int RigidbodyCount => _rigidbodies.Count;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>A fresh group number for <see cref="Rigidbody.CollisionGroup"/>.</summary>
    public int NewCollisionGroup() => ++_nextGroup;

    /// <summary>
    /// Releases the simulation's memory. Every collider and body leaves the world without callbacks,
    /// and nothing joins it again: call it only when the host is being thrown away.
    /// </summary>
    public void Dispose()
    {
        _disposed = true;
        foreach (var collider in _colliders)
        {
            collider.IsRegistered = false;
            collider.Shape = null;
            collider.Body = null;
            collider.OwnsBody = false;
            collider.AttachedRigidbody = null;
        }

        foreach (var rigidbody in _rigidbodies)
        {
            rigidbody.Body = null;
            rigidbody.Colliders.Clear();
        }

        _colliders.Clear();
        _ownBodies.Clear();
        _triggers.Clear();
        _rigidbodies.Clear();
        _joints.Clear();
        _events.Clear();
        _world?.Dispose();
        _world = null;
        GC.SuppressFinalize(this);
    }

    internal World Jitter => _world ??= CreateWorld();

    private World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = _substeps,
            Gravity = _gravity,
            BroadPhaseFilter = _filter,
            AllowDeactivation = _allowSleeping,
        };
        return world;
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.IsRegistered || _disposed)
        {
            return;
        }

        EnsureId(collider);
        var world = Jitter;
        var scale = collider is CharacterController ? Vector3.One : collider.Transform.LossyScale;
        collider.SyncedScale = scale;
        collider.Shape = new ColliderShape(collider, collider.CreatePrimitive(scale));
        collider.IsRegistered = true;
        _colliders.Add(collider);
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
        }

        var rigidbody = collider is CharacterController ? null : collider.GetComponentInParent<Rigidbody>();
        if (rigidbody?.Body is not null)
        {
            AttachToRigidbody(collider, rigidbody);
        }
        else
        {
            CreateOwnBody(collider, world);
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = false;
        _triggers.EndPairsOf(collider);
        _colliders.Remove(collider);
        if (collider.IsTrigger)
        {
            _triggers.Remove(collider);
        }

        DetachShape(collider);
        collider.Shape = null;
    }

    internal void RefreshColliderShape(Collider collider)
    {
        if (collider.Shape is null)
        {
            return;
        }

        var scale = collider is CharacterController ? Vector3.One : collider.Transform.LossyScale;
        collider.SyncedScale = scale;
        collider.ResizePrimitive(collider.Shape.OriginalShape, scale);
        PlaceShape(collider);
        if (collider.OwnsBody)
        {
            PlaceOwnBody(collider);
        }
        else if (collider.AttachedRigidbody is { } rigidbody)
        {
            rigidbody.Body!.SetMassInertia(rigidbody.Mass);
        }

        Jitter.DynamicTree.Update(collider.Shape);
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null || _disposed)
        {
            return;
        }

        var world = Jitter;
        var body = world.CreateRigidBody();
        body.Tag = rigidbody;
        body.BeginCollide += _beginCollide;
        var transform = rigidbody.Transform;
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        rigidbody.Body = body;
        rigidbody.WrittenVersion = transform.Version;
        rigidbody.DampingStep = -1f;
        rigidbody.Depth = DepthOf(transform);
        InsertByDepth(rigidbody);

        // Colliders already simulated on this object or below it now move with the body.
        _adoptBuffer.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_adoptBuffer);
        foreach (var collider in _adoptBuffer)
        {
            if (collider.IsRegistered && collider is not CharacterController &&
                ReferenceEquals(collider.GetComponentInParent<Rigidbody>(), rigidbody))
            {
                DetachShape(collider);
                AttachToRigidbody(collider, rigidbody, updateMass: false);
            }
        }

        _adoptBuffer.Clear();
        body.SetMassInertia(rigidbody.Mass);
        rigidbody.ApplySettings(body);
        _jointsPending = true;
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body is null)
        {
            return;
        }

        rigidbody.RememberVelocities();
        _rigidbodies.Remove(rigidbody);

        // Colliders that stay on give up the body and stand on their own again.
        _adoptBuffer.Clear();
        _adoptBuffer.AddRange(rigidbody.Colliders);
        rigidbody.Colliders.Clear();
        foreach (var collider in _adoptBuffer)
        {
            body.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
            collider.AttachedRigidbody = null;
            collider.Body = null;
            CreateOwnBody(collider, Jitter);
        }

        _adoptBuffer.Clear();
        rigidbody.Body = null;
        Jitter.Remove(body);
    }

    internal void AddJoint(BallSocketJoint joint)
    {
        if (!_disposed && !_joints.Contains(joint))
        {
            _joints.Add(joint);
        }

        _jointsPending = true;
    }

    internal void RemoveJoint(BallSocketJoint joint)
    {
        _joints.Remove(joint);
        DestroyConstraints(joint);
    }

    private void EnsureId(Collider collider)
    {
        if (collider.Id == 0)
        {
            collider.Id = ++_nextColliderId;
        }
    }

    private void CreateOwnBody(Collider collider, World world)
    {
        var body = world.CreateRigidBody();
        body.Tag = collider;
        body.BeginCollide += _beginCollide;
        PlaceShape(collider);
        body.AddShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        body.Friction = DefaultFriction;
        body.MotionType = collider is CharacterController ? MotionType.Kinematic : MotionType.Static;
        collider.Body = body;
        collider.OwnsBody = true;
        collider.AttachedRigidbody = null;
        PlaceOwnBody(collider);
        collider.SyncedVersion = collider.Transform.Version;
        _ownBodies.Add(collider);
    }

    private void AttachToRigidbody(Collider collider, Rigidbody rigidbody, bool updateMass = true)
    {
        var body = rigidbody.Body!;
        collider.AttachedRigidbody = rigidbody;
        collider.Body = body;
        collider.OwnsBody = false;
        PlaceShape(collider);
        body.AddShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        rigidbody.Colliders.Add(collider);
        if (updateMass)
        {
            body.SetMassInertia(rigidbody.Mass);
        }
    }

    private void DetachShape(Collider collider)
    {
        var body = collider.Body;
        if (body is null)
        {
            return;
        }

        if (collider.OwnsBody)
        {
            _ownBodies.Remove(collider);
            Jitter.Remove(body);
        }
        else if (collider.AttachedRigidbody is { } rigidbody)
        {
            body.RemoveShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
            rigidbody.Colliders.Remove(collider);
            body.SetMassInertia(rigidbody.Mass);
        }

        collider.Body = null;
        collider.OwnsBody = false;
        collider.AttachedRigidbody = null;
    }

    private void InsertByDepth(Rigidbody rigidbody)
    {
        // Parents write their pose before their children, so a child's world pose is not undone.
        var index = _rigidbodies.Count;
        while (index > 0 && _rigidbodies[index - 1].Depth > rigidbody.Depth)
        {
            index--;
        }

        _rigidbodies.Insert(index, rigidbody);
    }

    private static int DepthOf(Objects.Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
