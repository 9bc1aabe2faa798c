namespace Kestrune.Gearcoat.Behaviours.Game;

// Being hit and mended: suit pieces knocked off one at a time, wrenches putting them back, the fall.
public sealed partial class CharacterBehaviour
{
    /// <summary>A hit from an enemy's weapon, a projectile or a trap.</summary>
    public void ApplyDamage()
    {
    }

    /// <summary>A wrench picked up: puts back the first missing suit piece.</summary>
    public void RepairSuitPart()
    {
    }

    /// <summary>Struck while the attack's reach touches an enemy.</summary>
    public void OnEnemyInRange(EnemyBehaviour enemy)
    {
    }

    /// <summary>Struck while the attack's reach touches a loose obstacle.</summary>
    public void OnObstacleInRange(ObstacleBehaviour obstacle)
    {
    }
}
