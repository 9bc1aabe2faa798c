using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The arena at the end of the level where the robots fight; its two doors open when the fight begins.</summary>
public sealed class FinalArenaBehaviour : Behaviour
{
    public GameObject? leftDoor;

    public GameObject? rightDoor;

    private Action? _switchDoorsOff;

    /// <summary>
    /// Slides the doors a unit apart each over half a second, then switches them off (their colliders
    /// with them) so the robot walks in through the gap.
    /// </summary>
    public void OpenDoors()
    {
        if (leftDoor is not null)
        {
            leftDoor.Transform.LocalMoveX(leftDoor.Transform.LocalPosition.X - 1f, 0.5f);
        }

        if (rightDoor is not null)
        {
            rightDoor.Transform.LocalMoveX(rightDoor.Transform.LocalPosition.X + 1f, 0.5f);
        }

        _switchDoorsOff ??= SwitchDoorsOff;
        Host.Tweens.DelayedCall(0.55f, _switchDoorsOff, realTime: true).SetTarget(this);
    }

    private void SwitchDoorsOff()
    {
        leftDoor?.SetActive(false);
        rightDoor?.SetActive(false);
    }
}
