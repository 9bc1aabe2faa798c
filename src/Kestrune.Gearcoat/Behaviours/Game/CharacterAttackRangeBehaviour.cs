using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The child's reach, on the trigger two levels below the character: whatever enemy or loose
/// obstacle stays inside it is offered to the character on every physics step (the character strikes
/// only while dashing), and touching the finish ends the run.
/// </summary>
public sealed class CharacterAttackRangeBehaviour : Behaviour, ITriggerListener
{
    private CharacterBehaviour? _character;

    /// <summary>The character this reach belongs to: the grandparent's.</summary>
    public CharacterBehaviour? Character => _character;

    protected override void OnEnable()
    {
        if (_character is null)
        {
            _character = Transform.Parent?.Parent?.GameObject.GetComponent<CharacterBehaviour>();
        }
    }

    public void OnTriggerStay(Collider other) => Strike(other);

    private void Strike(Collider other)
    {
        if (_character is null)
        {
            return;
        }

        // The object that carries the touched collider: an enemy's body, not the wider range around it.
        var gameObject = other.GameObject;
        if (gameObject.GetComponent<EnemyBehaviour>() is { } enemy)
        {
            _character.OnEnemyInRange(enemy);
        }

        if (gameObject.GetComponent<ObstacleBehaviour>() is { } obstacle)
        {
            _character.OnObstacleInRange(obstacle);
        }
    }

    // The step it comes into reach counts too: a dash is short, and an enemy it sweeps through may
    // not stay for a second step.
    public void OnTriggerEnter(Collider other)
    {
        Strike(other);
        if (_character is not null && other.GameObject.GetComponent<FinishTriggerBehaviour>() is not null)
        {
            _character.InitiateGameEndSuccess();
        }
    }
}
