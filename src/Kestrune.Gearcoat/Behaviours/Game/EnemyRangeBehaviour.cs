using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The enemy's range: a trigger volume, a direct child of the enemy, that notices the character.</summary>
public sealed class EnemyRangeBehaviour : Behaviour
{
}
