/*
 * Checks that colliders, rigidbodies and joints stay in step with their objects as these are
 * added, switched, scaled or destroyed. Tests build a PhysicsScene, make a change, run the host,
 * then read transforms, AttachedRigidbody or a ray cast. Expected heights follow from the sizes: a
 * unit cube on the floor has its centre at 0.5.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

public sealed class ColliderAttachmentTests
{
    [Fact]
    public void Collider_MovesWithTheBody_WhenTheRigidbodyIsAddedAfterIt()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        // The box is there first, so the new body has to take it over. A collider left static
        // would hang at 3.
        var body = crate.GameObject.AddComponent<Rigidbody>();

        scene.Host.RunFor(2f);

        Assert.Same(body, crate.AttachedRigidbody);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ChildCollider_IsPartOfItsAncestorsBody_AtItsOffset()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var hips = new GameObject(scene.Host, "Hips");
        hips.Transform.Position = new Vector3(0f, 3f, 0f);
        scene.Host.BeginBuild();
        var body = hips.AddComponent<Rigidbody>();
        var foot = new GameObject(scene.Host, "Foot", hips.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var footCollider = foot.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        scene.Host.EndBuild();
        // A body resting on one sphere below it could tip over. Kept upright, it settles at 1 +
        // 0.25 = 1.25.
        body.FreezeRotation = true;

        scene.Host.RunFor(3f);

        Assert.Same(body, footCollider.AttachedRigidbody);
        // The body rests on the foot's sphere: hips one unit above its centre, the sphere on the floor.
        Assert.InRange(hips.Transform.Position.Y, 1.2f, 1.27f);
    }

    [Fact]
    public void Colliders_StandAlone_WhenTheirRigidbodyIsSwitchedOff()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var collider = crate.GetComponent<Collider>()!;

        // Switches off the body, not the collider, which must stay registered and unmoved. The ray
        // from y = 10 then meets its top at 3.5 before the floor.
        crate.Enabled = false;
        scene.Host.RunFor(1f);

        Assert.Null(collider.AttachedRigidbody);
        Assert.True(collider.IsRegistered);
        Assert.Equal(3f, crate.Transform.Position.Y);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesDynamicBodies()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var pusher = scene.DynamicBox("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        scene.Host.RunFor(0.5f);

        for (var i = 0; i < 120; i++)
        {
            // 120 moves of 0.05 take the pusher from -2 to 4, so contact must not hold it back.
            // Its front face ends at 4.5, and a crate centre beyond that has been pushed.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            scene.Host.Step(1f / 60f);
        }

        Assert.Equal(4f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 4.5f, $"crate at x = {crate.Transform.Position.X}");
    }

    [Fact]
    public void IsTrigger_SwitchedAtRunTime_LetsTheBodyFallThrough()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.Box("Shelf", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.2f, 4f));
        var shelfLog = scene.Listen<TriggerLog>(shelf);
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 1f, 0f), Vector3.One);
        scene.Host.RunFor(1f);
        Assert.InRange(crate.Transform.Position.Y, 0.55f, 0.62f);

        // The shelf's top at 0.1 has held the crate at about 0.6. There is no floor, so the
        // resting crate must start to move again, pass through and leave the shelf.
        shelf.IsTrigger = true;
        scene.Host.RunFor(1f);

        Assert.True(crate.Transform.Position.Y < -2f);
        Assert.Equal(new[] { "Enter Crate", "Stay Crate", "Exit Crate" }, shelfLog.Squeezed());
    }

    [Fact]
    public void Collider_Resizes_WhenItsObjectIsScaled()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        scene.Host.StepFrames(2);

        // Depth grows from 1 to 4 around z = 5, which brings the near face from 4.5 to 3.
        wall.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        scene.Host.StepFrames(2);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void Joint_IsBuiltAtTheNextStep_AndHoldsTheLimbToTheWorld()
    {
        using var scene = new PhysicsScene();
        var lamp = scene.DynamicBox("Lamp", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 1f, 0.2f));
        // Anchors the lamp by its top, at y = 5.5, with no other body named. There is no floor, so
        // without the joint the lamp would fall out of the range checked below.
        var joint = lamp.GameObject.AddComponent<BallSocketJoint>(j =>
        {
            j.Anchor = new Vector3(0f, 0.5f, 0f);
            j.Axis = -Vector3.UnitY;
        });
        Assert.False(joint.IsBuilt);

        scene.Host.RunFor(2f);

        Assert.True(joint.IsBuilt);
        Assert.InRange(lamp.Transform.Position.Y, 4.9f, 5.1f);
    }

    [Fact]
    public void DisposedWorld_LetsObjectsComeAndGoQuietly()
    {
        var scene = new PhysicsScene();
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var runner = scene.Controller("Runner", Vector3.Zero);
        scene.Host.StepFrames(3);

        // Disposed by hand, since the test goes on using the scene. Destroying, adding and moving
        // objects must not throw now, and the late box must neither be counted nor be hit by the
        // ray through its place.
        scene.Dispose();
        crate.GameObject.Destroy();
        scene.Box("Late", Vector3.Zero, Vector3.One);
        var flags = runner.Move(Vector3.UnitX);
        scene.Host.StepFrames(3);

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(0, scene.Physics.ColliderCount);
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));
    }
}
