/*
 * Tells DispatchEvents which listener callback a queued PhysicsEvent leads to.
 */
namespace Kestrune.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
