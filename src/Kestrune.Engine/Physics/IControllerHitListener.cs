namespace Kestrune.Engine.Physics;

/// <summary>
/// Implemented by behaviours on a <see cref="CharacterController"/>'s object: called at the end of
/// <see cref="CharacterController.Move"/> once for each solid collider the move ran into.
/// </summary>
public interface IControllerHitListener
{
    void OnControllerColliderHit(ControllerHit hit);
}
