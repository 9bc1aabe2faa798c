using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks where the player's robot stands to fight the boss in the arena.</summary>
public sealed class FightingSpotBehaviour : Behaviour
{
}
