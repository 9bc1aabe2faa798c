using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks the boss's hips collider: the arena's end door and the multiplier gates react to it and to nothing else.</summary>
public sealed class BossRobotHipBehaviour : Behaviour
{
}
