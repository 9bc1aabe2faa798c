using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.UI;

/// <summary>
/// The pointer's way into the 3D scene: the host's physics ray cast against every collider (triggers
/// included, so a pick-up zone can be tapped) on the layers in <see cref="LayerMask"/>.
/// </summary>
public sealed class PhysicsPointerRaycaster : IWorldRaycaster
{
    private readonly PhysicsWorld _physics;

    public PhysicsPointerRaycaster(PhysicsWorld physics) => _physics = physics;

    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    public bool Raycast(Ray ray, float maxDistance, out GameObject? hit, out Vector3 point)
    {
        if (_physics.Raycast(ray.Origin, ray.Direction, maxDistance, out var result, LayerMask))
        {
            hit = result.GameObject;
            point = result.Point;
            return true;
        }

        hit = null;
        point = default;
        return false;
    }
}
