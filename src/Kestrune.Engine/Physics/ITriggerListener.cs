namespace Kestrune.Engine.Physics;

/// <summary>
/// Implemented by behaviours that want to hear about trigger volumes. Called after a physics step for
/// behaviours on either object of an overlapping pair (and on the attached rigid body's object).
/// A pair counts when at least one collider is a trigger and at least one side is simulated: on a
/// rigid body (a kinematic one will do) or a character controller. Two plain static colliders never
/// report each other, so a pickup resting in the floor stays quiet; give a moving trigger that must
/// meet static triggers (an attack reach meeting the finish) a kinematic <see cref="Rigidbody"/>.
/// Callbacks may create, move, disable and destroy objects freely; nothing is being walked meanwhile.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The first physics step in which <paramref name="other"/> overlaps this object's collider.</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every further physics step while the overlap lasts.</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The first physics step after the overlap ended, or after either collider was switched off or destroyed.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
