using System.Numerics;
using System.Reflection;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// The child standing on a long floor with enemies built as the level files place them. The child
/// does not move by itself: tests put it where they need it. It wears no suit, so the first hit
/// that counts fells it. Melee blows and projectile hits are counted as they reach the child.
/// </summary>
public sealed class EnemyFixture
{
    public const float FrameTime = CharacterFixture.FrameTime;

    private readonly Transform _enemies;

    public EnemyFixture()
    {
        Stage = new CharacterFixture(floorLength: 400f, floorStartZ: -200f);
        _enemies = new GameObject(Host, "Enemies").Transform;
        Character.Transform.Position = Vector3.Zero;
        // Past the 3 s that the first attack waits for from the game's start, as in a level (the
        // dressing alone takes longer).
        Frames(200);
    }

    public CharacterFixture Stage { get; }

    public GameHost Host => Stage.Host;

    public CharacterBehaviour Character => Stage.Character;

    public int Strikes { get; private set; }

    public int ProjectileHits { get; private set; }

    public float Now => (float)Host.Time.Time;

    public EnemyBehaviour AddEnemy(WeaponType weapon, Vector3 position, float yaw = 180f)
    {
        // Built as one tree, as the level's content is, so the range finds its enemy when enabled.
        var data = new EnemyData { Weapon = weapon, X = position.X, Z = position.Z, Yaw = yaw };
        var root = new Template("enemy", parent => LevelContentBuilder.Enemy(parent!, data).GameObject).Instantiate(_enemies);
        var enemy = root.GetComponent<EnemyBehaviour>()!;
        enemy.StruckCharacter += _ => Strikes++;
        return enemy;
    }

    /// <summary>
    /// Holds the child as if in the middle of a dash, which shrugs off every hit, with its reach taken
    /// away so that it strikes nobody: for tests of the enemies' rhythm that must outlast the one blow
    /// a bare child survives.
    /// </summary>
    public void MakeChildInvulnerable()
    {
        typeof(CharacterBehaviour).GetField("_isAttacking", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Character, true);
        Character.GetComponentInChildren<CharacterAttackRangeBehaviour>(includeInactive: true)!.GameObject.SetActive(false);
    }

    /// <summary>Puts the child at <paramref name="position"/> (its feet on the floor).</summary>
    public void PlaceChild(Vector3 position) => Character.Transform.Position = position;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step(FrameTime);
            WatchProjectiles();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="limit"/> frames; returns the frames taken.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 1200)
    {
        for (var i = 1; i <= limit; i++)
        {
            Frames(1);
            if (condition())
            {
                return i;
            }
        }

        return -1;
    }

    public List<ShurikenBehaviour> Projectiles() =>
        Host.FindObjectsOfType<ShurikenBehaviour>().Where(p => p.InFlight && !p.IsDestroyed && !p.GameObject.IsDestroyed).ToList();

    private readonly HashSet<ShurikenBehaviour> _watched = new();

    private void WatchProjectiles()
    {
        foreach (var projectile in Host.FindObjectsOfType<ShurikenBehaviour>())
        {
            if (_watched.Add(projectile))
            {
                projectile.HitCharacter += _ => ProjectileHits++;
            }
        }
    }

    /// <summary>A loose crate as the level files place it.</summary>
    public GameObject AddObstacle(Vector3 position)
    {
        var crate = new GameObject(Host, "Crate");
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.6f, 2f, 1.6f);
            c.Center = new Vector3(0f, 1f, 0f);
        });
        crate.AddComponent<Rigidbody>(r => r.Mass = 6f);
        crate.AddComponent<ObstacleBehaviour>();
        return crate;
    }
}
