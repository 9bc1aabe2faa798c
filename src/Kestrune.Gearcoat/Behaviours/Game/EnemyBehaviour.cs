using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>An enemy standing in the level with one weapon; one strike of the character kills it.</summary>
public sealed class EnemyBehaviour : Behaviour
{
    /// <summary>Units per second while chasing.</summary>
    public const float MovementSpeed = 6.0f;

    /// <summary>Seconds between attacks.</summary>
    public const float ShotDelay = 3.0f;

    public WeaponType weaponType;

    /// <summary>Where projectiles are launched from.</summary>
    public GameObject? shurikenStartSlot;

    /// <summary>The projectile (shuriken or arrow) thrown by ranged enemies.</summary>
    public Template? shurikenPrefab;

    /// <summary>The body, whose material greys out on death. Enemies share their material: grey
    /// this renderer's own copy (<see cref="MeshRenderer.Material"/>), not the shared one.</summary>
    public MeshRenderer? bodyRenderer;

    public ParticleEffect? receiveDamageEffect;

    private bool _isDead;

    public bool IsDead => _isDead;

    /// <summary>Kills the enemy (the character's strike or a trap).</summary>
    public void ApplyDamage(Vector3 direction)
    {
        _isDead = true;
    }

    /// <summary>The character came within the enemy's range.</summary>
    public void OnCharacterInRange(CharacterBehaviour character)
    {
    }

    /// <summary>The character left the enemy's range.</summary>
    public void OnCharacterOutOfRange()
    {
    }
}
