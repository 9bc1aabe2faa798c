/*
 * Builds physics test scenes on a GameHost that each instance owns, so a test can state a layout
 * in a few calls and then drive it through Host. The helpers create a named object, place its
 * transform, add a configured component and return that component for later assertions. Physics is
 * only a shortcut to the host's world. Disposing the scene disposes that world, so tests hold the
 * scene in a using declaration.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Engine.Tests.Physics;

/// <summary>A headless host with helpers to put colliders, bodies and controllers into its scene.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(float fixedStep = 0.02f)
    {
        Host = new GameHost();
        // Sets the length of one physics step in game seconds; the default of 0.02 gives 50 steps
        // per second of game time.
        Host.Time.FixedDeltaTime = fixedStep;
    }

    public GameHost Host { get; }

    public PhysicsWorld Physics => Host.Physics;

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var gameObject = new GameObject(Host, name) { Layer = layer };
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        var gameObject = new GameObject(Host, name) { Layer = layer };
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public BoxCollider Floor(float size = 200f) => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>
    /// Adds the collider and the body inside one BeginBuild/EndBuild pair, so the two are put
    /// together as a single build. The collider comes first, and the pair must stay balanced around
    /// both.
    /// </summary>
    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var gameObject = new GameObject(Host, name);
        gameObject.Transform.Position = position;
        Host.BeginBuild();
        gameObject.AddComponent<BoxCollider>(c => c.Size = size);
        var body = gameObject.AddComponent<Rigidbody>(r => r.Mass = mass);
        Host.EndBuild();
        return body;
    }

    /// <summary>A controller 1.8 tall, radius 0.4, whose feet are at the object's position.</summary>
    public CharacterController Controller(string name, Vector3 feet, int layer = 0)
    {
        var gameObject = new GameObject(Host, name) { Layer = layer };
        gameObject.Transform.Position = feet;
        return gameObject.AddComponent<CharacterController>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
    }

    /// <summary>
    /// The listener goes on the same object as the given component, so one object can carry several
    /// behaviours, such as a log and a walker.
    /// </summary>
    public T Listen<T>(Component on) where T : Behaviour, new() => on.GameObject.AddComponent<T>();

    public void Dispose() => Host.Physics.Dispose();
}
