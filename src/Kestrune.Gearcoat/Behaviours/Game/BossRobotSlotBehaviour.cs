using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks where the boss robot waits in the arena; the level controller puts the boss below it.</summary>
public sealed class BossRobotSlotBehaviour : Behaviour
{
}
