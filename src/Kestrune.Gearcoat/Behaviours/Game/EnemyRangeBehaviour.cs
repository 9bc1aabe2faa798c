/*
 * Finds the enemy on the parent object when first enabled, then reports to it when the character
 * enters or leaves the trigger.
 */
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The enemy's range: a trigger volume, a direct child of the enemy, that notices the character.</summary>
public sealed class EnemyRangeBehaviour : Behaviour, ITriggerListener
{
    private EnemyBehaviour? _enemy;
    private bool _enabledOnce;

    protected override void OnEnable()
    {
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        // Without a parent carrying an EnemyBehaviour this stays null, and both trigger handlers
        // do nothing.
        _enemy = Transform.Parent?.GameObject.GetComponent<EnemyBehaviour>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_enemy is not null && other.GameObject.GetComponent<CharacterBehaviour>() is { } character)
        {
            _enemy.OnCharacterInRange(character);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (_enemy is not null && other.GameObject.GetComponent<CharacterBehaviour>() is not null)
        {
            // Clears only the in-range flag; the enemy keeps its target and can go on chasing.
            _enemy.OnCharacterOutOfRange();
        }
    }
}
