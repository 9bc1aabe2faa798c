using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The arena at the end of the level where the robots fight; its two doors open when the fight begins.</summary>
public sealed class FinalArenaBehaviour : Behaviour
{
    public GameObject? leftDoor;

    public GameObject? rightDoor;
}
