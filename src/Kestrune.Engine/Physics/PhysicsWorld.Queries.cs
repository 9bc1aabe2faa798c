using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Physics;

// Ray casts and overlap tests against the registered colliders. None of them allocates.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>
    /// on a layer in <paramref name="layerMask"/>. May be called in any phase, also from callbacks;
    /// it sees colliders where they were placed last (moved transforms are picked up at the next
    /// step, controllers at once).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        hit = default;
        var unit = Mathematics.MathUtil.NormalizedOrZero(direction);
        if (_world is null || unit == Vector3.Zero || !MathUtil.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_world.DynamicTree.RayCast(origin, unit, limit, _rayFilter, null, out var proxy, out var normal, out var lambda) ||
            proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, origin + unit * lambda, normal, lambda);
        return true;
    }

    /// <summary>Casts a ray with no length limit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = true) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit, layerMask, includeTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping a sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        if (_world is null || !MathUtil.IsFinite(center) || !(radius > 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        return Overlap(in sphere, Quaternion.Identity, center, in box, results, layerMask, includeTriggers);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping a turned box; returns their number.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        if (_world is null || !MathUtil.IsFinite(center) || !MathUtil.IsFinite(halfExtents) ||
            halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f)
        {
            return 0;
        }

        var shape = SupportPrimitives.CreateBox(halfExtents);
        // The box's world bounds: the half extents seen along each world axis.
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox(center - reach, center + reach);
        return Overlap(in shape, Quaternion.Normalize(rotation), center, in box, results, layerMask, includeTriggers);
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, results, layerMask, includeTriggers);

    private int Overlap<TShape>(in TShape query, Quaternion rotation, Vector3 center, in JBoundingBox box, List<Collider> results,
        int layerMask, bool includeTriggers)
        where TShape : ISupportMappable
    {
        _proxies.Clear();
        var sink = new ProxySink(_proxies);
        _world!.DynamicTree.Query(ref sink, in box);
        JQuaternion orientation = rotation;
        JVector position = center;
        for (var i = 0; i < _proxies.Count; i++)
        {
            if (_proxies[i] is not ColliderShape shape || !Accepts(shape.Owner, layerMask, includeTriggers))
            {
                continue;
            }

            var body = shape.RigidBody!;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(query, shape, orientation, bodyOrientation, position, bodyPosition))
            {
                results.Add(shape.Owner);
            }
        }

        _proxies.Clear();
        return results.Count;
    }

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Accepts(shape.Owner, _queryMask, _queryTriggers);

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers) =>
        collider.IsRegistered && (includeTriggers || !collider.IsTrigger) && LayerInMask(collider.GameObject.Layer, layerMask);

}
