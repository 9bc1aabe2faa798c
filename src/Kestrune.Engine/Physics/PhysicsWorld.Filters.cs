using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Kestrune.Engine.Physics;

// Who may touch whom: the layer matrix, ignored collider pairs, ragdoll groups, triggers.
public sealed partial class PhysicsWorld
{
    private readonly uint[] _layerMasks = new uint[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly PairFilter _filter;

    /// <summary>Whether objects on layers <paramref name="layerA"/> and <paramref name="layerB"/> (0 to 31) collide and trigger each other.</summary>
    public bool GetLayerCollision(int layerA, int layerB) =>
        (_layerMasks[LayerIndex(layerA)] & (1u << LayerIndex(layerB))) != 0;

    /// <summary>Sets one cell of the layer matrix (both ways round); takes effect from the next physics step.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        var a = LayerIndex(layerA);
        var b = LayerIndex(layerB);
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restores) contacts and trigger reports between
    /// two colliders. A contact already touching is dropped at once, so a body pressed against the
    /// other passes through from the next step; called from the pair's own first-contact callback it
    /// also undoes that contact's push, so the bodies carry on as if they had never met. May be
    /// called from physics callbacks.
    /// </summary>
    public void IgnoreCollision(Collider colliderA, Collider colliderB, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(colliderA);
        ArgumentNullException.ThrowIfNull(colliderB);
        if (ReferenceEquals(colliderA, colliderB))
        {
            return;
        }

        EnsureId(colliderA);
        EnsureId(colliderB);
        var key = PairKey(colliderA, colliderB);
        if (!ignore)
        {
            _ignoredPairs.Remove(key);
            return;
        }

        if (!_ignoredPairs.Add(key) || _world is null || colliderA.Shape is null || colliderB.Shape is null)
        {
            return;
        }

        RemoveArbiter(colliderA.Shape.ShapeId, colliderB.Shape.ShapeId);
        RemoveArbiter(colliderB.Shape.ShapeId, colliderA.Shape.ShapeId);
        UndoFirstContact(colliderA, colliderB);
    }

    public bool IsIgnoringCollision(Collider colliderA, Collider colliderB) =>
        colliderA.Id != 0 && colliderB.Id != 0 && _ignoredPairs.Contains(PairKey(colliderA, colliderB));

    /// <summary>The layer, matrix and pair rules shared by contacts, triggers, sweeps and queries.</summary>
    internal bool MayInteract(Collider a, Collider b)
    {
        if (!GetLayerCollision(a.GameObject.Layer, b.GameObject.Layer))
        {
            return false;
        }

        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b)))
        {
            return false;
        }

        var groupA = a.AttachedRigidbody?.CollisionGroup ?? 0;
        return groupA == 0 || groupA != (b.AttachedRigidbody?.CollisionGroup ?? 0);
    }

    internal static bool LayerInMask(int layer, int layerMask) => (layerMask & (1 << LayerIndex(layer))) != 0;

    internal static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    private static int LayerIndex(int layer) => layer & 31;

    private void RemoveArbiter(ulong shapeA, ulong shapeB)
    {
        if (_world!.GetArbiter(shapeA, shapeB, out var arbiter))
        {
            _world.Remove(arbiter);
        }
    }

    /// <summary>Decides, before Jitter tests two shapes, whether they may make a solid contact at all.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _physics;

        public PairFilter(PhysicsWorld physics) => _physics = physics;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape shapeA || proxyB is not ColliderShape shapeB)
            {
                return true;
            }

            var a = shapeA.Owner;
            var b = shapeB.Owner;

            // Triggers only report overlaps (found by hand after the step); two bodies that the
            // solver cannot move have nothing to resolve.
            if (a.IsTrigger || b.IsTrigger)
            {
                return false;
            }

            var bodyA = shapeA.RigidBody;
            var bodyB = shapeB.RigidBody;
            if (bodyA is null || bodyB is null ||
                (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic))
            {
                return false;
            }

            return _physics.MayInteract(a, b);
        }
    }
}
