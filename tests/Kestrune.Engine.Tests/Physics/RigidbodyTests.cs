/*
 * Covers how rigid bodies move, collide, sleep and write back to their transforms. Most tests drop
 * or throw a box, run the host and compare the pose or velocity with simple hand arithmetic;
 * gravity is set to zero where only the throw should count. The two nested behaviours listen for
 * collisions: CollisionLog stores what it is told, and IgnoreBorderOnHit changes the world from
 * inside the callback.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void DynamicBody_FallsAndRestsOnFloor_WritingItsPoseToTheTransform()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One);

        scene.Host.RunFor(3f);

        // A unit box resting on a floor whose top is at 0 has its centre at 0.5; the band leaves
        // room for slight sinking or hovering.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(crate.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void CollisionEnter_ReachesBothSides_WithOtherColliderNormalAndSpeed()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.GameObject.AddComponent<CollisionLog>();
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        var crateLog = crate.GameObject.AddComponent<CollisionLog>();

        scene.Host.RunFor(2f);

        // Assert.Single also demands that resting on the floor for the remaining time brings no
        // second enter.
        var hit = Assert.Single(crateLog.Hits);
        Assert.Same(floor, hit.Other);
        Assert.True(hit.Normal.Y > 0.99f, "the floor pushes the crate up");
        // The crate's centre drops from 2 to 0.5, which gives about 5.4 units/s at impact under
        // ordinary gravity. The speed reported must therefore be the one before the contact
        // stopped the crate.
        Assert.True(hit.RelativeVelocity.Y < -4f, "the crate was falling onto it");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        // The floor has no rigidbody but still hears the collision, and its normal points the
        // opposite way from the crate's.
        var seen = Assert.Single(floorLog.Hits);
        Assert.Same(crate.GetComponent<Collider>(), seen.Other);
        Assert.True(seen.Normal.Y < -0.99f);
    }

    [Fact]
    public void IgnoredPair_PassesThrough_WhileOtherCollidersStillBlock()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var shelf = scene.Box("Shelf", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f));
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 4f, 0f), Vector3.One);
        // The pair is registered as crate and shelf but asked for below as shelf and crate, so the
        // order of the two must not matter.
        scene.Physics.IgnoreCollision(crate.GetComponent<Collider>()!, shelf);

        scene.Host.RunFor(3f);

        Assert.True(scene.Physics.IsIgnoringCollision(shelf, crate.GetComponent<Collider>()!));
        // Resting on the shelf, whose top is at 2.1, would leave the crate at about 2.6; a height
        // near 0.5 means it fell through and the floor caught it.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Obstacle_FliesThroughBorder_WhenItIgnoresTheBorderOnFirstContact()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var border = scene.Box("Border", new Vector3(3f, 1f, 0f), new Vector3(0.5f, 4f, 20f));
        border.GameObject.Tag = "Border";
        var obstacle = scene.DynamicBox("Obstacle", new Vector3(0f, 1f, 0f), new Vector3(0.8f, 0.8f, 0.8f), 5f);
        var ignorer = obstacle.GameObject.AddComponent<IgnoreBorderOnHit>();
        // The obstacle's front starts at x = 0.4 and the border's face is at 2.75, so they meet
        // when the centre is near 2.35. Unhindered, it would be at 20 after one second.
        obstacle.Velocity = new Vector3(20f, 0f, 0f);

        scene.Host.RunFor(1f);

        // A single hit shows that the ignore made in the callback holds from then on, and the
        // distance below shows that the first contact did not stop the obstacle either.
        Assert.Equal(1, ignorer.Hits);
        Assert.True(obstacle.Transform.Position.X > 10f, $"stopped at x = {obstacle.Transform.Position.X}");
    }

    [Fact]
    public void SleepingBody_Wakes_WhenGivenAnImpulseOrAVelocity()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, 2f);
        scene.Host.RunFor(4f);
        Assert.True(crate.IsSleeping);

        // An impulse of 20 on a mass of 2 gives 10 units/s upwards. The later case sets a velocity
        // instead, because both ways must wake the body without a separate call.
        crate.AddImpulse(new Vector3(0f, 20f, 0f));
        scene.Host.StepFrames(6);
        Assert.True(crate.Transform.Position.Y > 1f, $"at y = {crate.Transform.Position.Y}");

        scene.Host.RunFor(5f);
        Assert.True(crate.IsSleeping);
        crate.Velocity = new Vector3(0f, 8f, 0f);
        scene.Host.StepFrames(6);
        Assert.True(crate.Transform.Position.Y > 1f, $"at y = {crate.Transform.Position.Y}");
    }

    [Fact]
    public void ThrownBody_KeepsItsSpeed_ByDefault()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var ball = scene.DynamicBox("Ball", Vector3.Zero, new Vector3(0.3f), 1f);
        ball.Velocity = new Vector3(0f, 0f, 20f);

        scene.Host.RunFor(1f);

        // The small margin above 20 is for rounding only; the body may lose at most 0.1 of its
        // speed and must not gain any.
        Assert.InRange(ball.Velocity.Z, 19.9f, 20.001f);
        Assert.InRange(ball.Transform.Position.Z, 19.5f, 20.5f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.002f)]
    public void LinearDamping_BrakesTheSamePerSecond_WhateverTheStep(float step)
    {
        using var scene = new PhysicsScene(step);
        scene.Physics.Gravity = Vector3.Zero;
        var ball = scene.DynamicBox("Ball", Vector3.Zero, new Vector3(0.3f), 1f);
        ball.LinearDamping = 1f;
        ball.Velocity = new Vector3(0f, 0f, 10f);

        // Steps the world directly instead of through the host, so exactly one second is
        // simulated: 50 steps of 0.02 or 500 of 0.002. Rounding guards against a quotient just
        // above or below the whole number.
        for (var i = 0; i < MathF.Round(1f / step); i++)
        {
            scene.Physics.Step(step);
        }

        // e^-1 of the speed is left after one second.
        Assert.InRange(ball.Velocity.Z, 3.6f, 3.75f);
    }

    [Fact]
    public void MovedTransform_TeleportsTheBody()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var crate = scene.DynamicBox("Crate", Vector3.Zero, Vector3.One);
        scene.Host.StepFrames(3);

        // Writing the transform must carry over to the body. Otherwise the next step would write
        // the body's old pose back and undo the move.
        crate.Transform.Position = new Vector3(5f, 1f, 2f);
        scene.Host.StepFrames(3);

        // Exact equality is possible because there is no gravity and the crate has no velocity.
        Assert.Equal(new Vector3(5f, 1f, 2f), crate.Position);
        Assert.Equal(new Vector3(5f, 1f, 2f), crate.Transform.Position);
    }

    [Fact]
    public void FreezeRotation_KeepsBodyUpright_WhenHitOffCentre()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var crate = scene.DynamicBox("Crate", Vector3.Zero, Vector3.One);
        crate.FreezeRotation = true;

        // The push along z acts at a corner offset of (0.5, 0.5, 0), which gives a torque about x
        // and y and would tumble the crate if its rotation were free.
        crate.AddImpulseAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 0.5f, 0f));
        scene.Host.StepFrames(30);

        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        Assert.True(crate.Transform.Position.Z > 1f);
    }

    /// <summary>
    /// Builds and runs the same scene twice and compares the results exactly, without tolerance, so
    /// any dependence on unordered iteration or leftover state would show up here.
    /// </summary>
    [Fact]
    public void Step_IsRepeatable_ForTheSameScene()
    {
        static Vector3 Run()
        {
            using var scene = new PhysicsScene();
            scene.Floor();
            for (var i = 0; i < 12; i++)
            {
                // The offsets cycle every three crates in x and every two in z, with a 0.1 gap in
                // height, so the pile starts uneven and produces many contacts.
                scene.DynamicBox("Crate" + i, new Vector3(i % 3 * 0.3f, 1f + i * 1.1f, i % 2 * 0.2f), Vector3.One);
            }

            var ragdoll = SimpleRagdoll.Build(scene.Host, new Vector3(3f, 0f, 0f));
            ragdoll.Hips.AddImpulse(new Vector3(0f, 300f, 400f));
            scene.Host.RunFor(3f);
            // Adding a crate or ragdoll body's position to that of the hips lets one vector
            // reflect more than a single body.
            return ragdoll.Hips.Transform.Position + scene.Host.FindObjectOfType<Rigidbody>()!.Transform.Position;
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Keeps each enter in the order received, so tests can check both the count and the contact
    /// data.
    /// </summary>
    private sealed class CollisionLog : Behaviour, ICollisionListener
    {
        public List<Collision> Hits { get; } = new();

        public void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    /// <summary>
    /// From its own side of the contact, Collider is the listener's collider, while Other and
    /// GameObject belong to what was hit. Other contacts are neither counted nor ignored.
    /// </summary>
    private sealed class IgnoreBorderOnHit : Behaviour, ICollisionListener
    {
        public int Hits { get; private set; }

        public void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject.Tag == "Border")
            {
                Hits++;
                Host.Physics.IgnoreCollision(collision.Collider, collision.Other);
            }
        }
    }
}
