/*
 * Checks the ray and overlap queries of the physics world against small layouts whose answers can
 * be worked out by hand. Each test places colliders through PhysicsScene, asks a query and
 * compares the collider, distance or count. Apart from the nearest-hit test, they query without
 * stepping a frame first, so added or moved colliders must be visible to queries at once.
 */
using System.Numerics;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Raycast_HitsTheNearestCollider()
    {
        using var scene = new PhysicsScene();
        // One box is added before the nearest and a sphere after it, so neither the first nor the
        // last collider created is the right answer.
        scene.Box("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        var near = scene.Box("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        scene.Sphere("Farther", new Vector3(0f, 0f, 20f), 1f);
        scene.Host.StepFrames(2);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));

        Assert.Same(near, hit.Collider);
        // A unit box centred at z = 5 starts at 4.5, and the face that the ray meets there points
        // back at the origin, hence the normal of -1.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    /// <summary>
    /// The box face is 4.5 away, so a limit of 4 falls short and 6 reaches it.
    /// </summary>
    [Theory]
    [InlineData(4f, false)]
    [InlineData(6f, true)]
    public void Raycast_StopsAtMaxDistance(float maxDistance, bool expected)
    {
        using var scene = new PhysicsScene();
        scene.Box("Near", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.Equal(expected, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, out _));
    }

    [Fact]
    public void Raycast_SkipsTriggersAndMaskedLayers_WhenAsked()
    {
        using var scene = new PhysicsScene();
        scene.Box("Trigger", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        scene.Box("Masked", new Vector3(0f, 0f, 5f), Vector3.One, layer: 4);
        var wall = scene.Box("Wall", new Vector3(0f, 0f, 8f), Vector3.One, layer: 2);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var any));
        Assert.Equal("Trigger", any.GameObject.Name);
        // ~(1 << 4) sets each bit but that of layer 4, which drops the masked box, and the flag
        // drops the trigger. Only the wall on layer 2 is left.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit, ~(1 << 4), includeTriggers: false));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Raycast_HitsControllerWhereItWasMoved()
    {
        using var scene = new PhysicsScene();
        var runner = scene.Controller("Runner", Vector3.Zero);
        runner.Move(new Vector3(3f, 0f, 0f));

        Assert.True(scene.Physics.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(runner, hit.Collider);
    }

    [Fact]
    public void Overlaps_FillTheCallersList_WithOnlyTheCollidersTouched()
    {
        using var scene = new PhysicsScene();
        var a = scene.Sphere("A", new Vector3(0f, 0f, 0f), 0.5f);
        var b = scene.Box("B", new Vector3(1.2f, 0f, 0f), Vector3.One, trigger: true);
        scene.Box("Far", new Vector3(5f, 0f, 0f), Vector3.One);
        // The list already holds A, so the returned count of 2 also shows that the old entry is
        // not counted.
        var results = new List<Collider> { a };

        // The probe spans x from 0.3 to 0.9. A reaches to 0.5 and B begins at 0.7, so it touches
        // both, while Far begins at 4.5.
        var count = scene.Physics.OverlapSphere(new Vector3(0.6f, 0f, 0f), 0.3f, results);
        Assert.Equal(2, count);
        Assert.Contains(a, results);
        Assert.Contains(b, results);

        Assert.Equal(1, scene.Physics.OverlapSphere(new Vector3(0.6f, 0f, 0f), 0.3f, results, includeTriggers: false));
        // The size is given as half extents. This box spans 2.6 to 3.4, inside the gap between B's
        // end at 1.7 and Far's start at 4.5; the long one below spans 1.8 to 4.8 and touches only
        // Far.
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(3f, 0f, 0f), new Vector3(0.4f), results));
        // A long thin box reaching the far box, and the same box turned across the gap.
        Assert.Equal(1, scene.Physics.OverlapBox(new Vector3(3.3f, 0f, 0f), new Vector3(1.5f, 0.1f, 0.1f), results));
        Assert.Equal(0, scene.Physics.OverlapBox(new Vector3(3.3f, 0f, 0f), new Vector3(1.5f, 0.1f, 0.1f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), results));
    }
}
