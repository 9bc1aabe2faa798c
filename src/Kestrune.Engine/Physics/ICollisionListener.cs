namespace Kestrune.Engine.Physics;

/// <summary>
/// Implemented by behaviours that want to hear when two solid colliders start touching (at least one
/// of them on a dynamic rigid body). Called after the physics step in which the contact began.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision);
}
