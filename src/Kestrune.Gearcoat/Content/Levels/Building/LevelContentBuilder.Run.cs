/*
 * Turns a level's road data into live objects. BuildRun sorts them under three parents, Pickups,
 * Enemies and Hazards, and passes rare items, enemies, arrow walls and obstacles to their own
 * helpers. An object usually gets its model first, then a collider, then the behaviour that runs
 * it. Effects, launch slots and arrows are created before the behaviour that refers to them, since
 * its setup callback stores those references. Positions come straight from the level data and
 * count from the parent, so the three parents must stay unmoved and unturned.
 */
using System.Numerics;
using Kestrune.Dunmere.Behaviours.Game;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Physics;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Lanternfall.Configs;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Content.Levels;

// Everything on the road between the start and the finish.
public static partial class LevelContentBuilder
{
    /// <summary>Height of a coin's centre above the road.</summary>
    public const float CoinHeight = 0.8f;

    /// <summary>Reach of ranged enemies (shuriken, bow), from their feet.</summary>
    public const float RangedReach = 10f;

    /// <summary>Reach of melee enemies (dagger, hammer): where they notice the child and give chase.</summary>
    public const float MeleeReach = 7f;

    private static void BuildRun(Transform root, LevelData level)
    {
        var host = root.Host;
        var pickups = new GameObject(host, "Pickups", root).Transform;
        foreach (var coin in level.Coins)
        {
            // The centre sits at 0.8 and the trigger radius is 0.5, so a coin can be touched from
            // 0.3 to 1.3 above the road.
            var o = Prop(pickups, "Coin", PropMeshes.Coin.Value, new Vector3(coin.X, CoinHeight, coin.Z), 25f);
            o.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 0.5f;
            });
            LevelEffects.Glint(o, LevelPalette.Coin, LevelPalette.FinishWhite);
            o.AddComponent<CoinBehaviour>();
        }

        foreach (var wrench in level.Wrenches)
        {
            var o = Prop(pickups, "Wrench", PropMeshes.Wrench.Value, new Vector3(wrench.X, 0.9f, wrench.Z));
            // Replaces the rotation Prop set: Prop is given at most a yaw, and the wrench also
            // leans 35 degrees about Z.
            o.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 35f);
            o.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                c.Radius = 0.6f;
            });
            o.AddComponent<WrenchBehaviour>();
        }

        foreach (var item in level.RareItems)
        {
            RareItem(pickups, item);
        }

        var enemies = new GameObject(host, "Enemies", root).Transform;
        foreach (var enemy in level.Enemies)
        {
            Enemy(enemies, enemy);
        }

        var hazards = new GameObject(host, "Hazards", root).Transform;
        foreach (var trap in level.Traps)
        {
            // Mesh and trigger take the same width and depth, so the area that bites matches the
            // spikes on show. The box is 1 high around 0.5, so it rests on the road.
            var o = Prop(hazards, "SpikeTrap", PropMeshes.Trap(trap.Width, trap.Depth), new Vector3(trap.X, 0f, trap.Z));
            o.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(trap.Width, 1f, trap.Depth);
                c.Center = new Vector3(0f, 0.5f, 0f);
            });
            var bite = new GameObject(host, "HitEffect", o.Transform);
            bite.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            // A trap bites again whoever steps on it next, often before its last sparks are gone.
            var effect = LevelEffects.Burst(bite, LevelPalette.Trap, LevelPalette.Spike, playsAtOnce: 2);
            o.AddComponent<TrapBehaviour>(t => t.hitEffect = effect);
        }

        foreach (var wall in level.ArrowWalls)
        {
            ArrowWall(hazards, wall);
        }

        foreach (var obstacle in level.Obstacles)
        {
            Obstacle(hazards, obstacle);
        }

        foreach (var decor in level.Decor)
        {
            // Just cannons and guns are built here, both standing at lawn height; other kinds of
            // decor fall through without an object.
            if (decor.Kind == DecorKind.Cannon)
            {
                var cannon = Prop(hazards, "Cannon", PropMeshes.Cannon.Value, new Vector3(decor.X, LevelLayout.LawnHeight, decor.Z), decor.Yaw);
                var smoke = new GameObject(host, "ShotEffect", cannon.Transform);
                // Local to the cannon, so the smoke stays 1.05 ahead of it whatever its yaw.
                smoke.Transform.LocalPosition = new Vector3(0f, 1f, 1.05f);
                var effect = LevelEffects.Smoke(smoke);
                cannon.AddComponent<CannonBehaviour>(c => c.shotEffect = effect);
            }
            else if (decor.Kind == DecorKind.Gun)
            {
                Prop(hazards, "Gun", PropMeshes.Gun.Value, new Vector3(decor.X, LevelLayout.LawnHeight, decor.Z), decor.Yaw).AddComponent<GunBehaviour>();
            }
        }
    }

    private static void RareItem(Transform parent, RareItemData item)
    {
        var host = parent.Host;
        var o = Prop(parent, "RareItem", PropMeshes.Pedestal.Value, new Vector3(item.X, 0f, item.Z));
        // Not a trigger, unlike the coins and wrenches: the pedestal is solid. Its box runs from
        // the road to 1.8, which also takes in the icon's centre at 1.25.
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.1f, 1.8f, 1.1f);
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        // The icon hangs in its own container, which the behaviour receives, so it can be handled
        // apart from the pedestal and the glow.
        var container = new GameObject(host, "Container", o.Transform);
        container.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        // An id that does not parse still gets an icon, that of the Element department; the
        // behaviour below receives the id unchanged.
        var department = ShopItemIds.TryParse(item.Id, out var parsed, out _) ? parsed : ShopDepartment.Element;
        Prop(container.Transform, "Icon", PropMeshes.RareIcon(department), Vector3.Zero).Transform.LocalScale = new Vector3(1.5f);
        var glow = new GameObject(host, "Glow", o.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        LevelEffects.Sparkle(glow, LevelPalette.RareGlow, LevelPalette.Rare);
        o.AddComponent<CollectibleItemBehaviour>(c =>
        {
            c.id = item.Id;
            c.container = container;
        });
    }

    /// <summary>An enemy as the level files place it: model, controller, range trigger, launch slot and death burst.</summary>
    internal static EnemyBehaviour Enemy(Transform parent, EnemyData data)
    {
        var host = parent.Host;
        var enemy = new GameObject(host, "Enemy_" + data.Weapon, parent);
        enemy.Transform.LocalPosition = new Vector3(data.X, 0f, data.Z);
        enemy.Transform.LocalRotation = MathUtil.Euler(0f, data.Yaw, 0f);
        // The object's origin is at the feet, so the capsule is centred at half its height to
        // stand on the road.
        enemy.AddComponent<CharacterController>(c =>
        {
            c.Radius = 0.4f;
            c.Height = EnemyModelBuilder.RigHeight;
            c.Center = new Vector3(0f, EnemyModelBuilder.RigHeight / 2f, 0f);
        });
        var (_, body) = EnemyModelBuilder.Build(enemy.Transform, data.Weapon);
        var range = new GameObject(host, "Range", enemy.Transform);
        // The range sits on a child, apart from the body's capsule. Its centre is 0.9 up, so a
        // radius of 10 covers about 9.96 at road level. Weapons other than shuriken and bow get
        // the melee reach.
        range.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = data.Weapon is WeaponType.Shuriken or WeaponType.Bow ? RangedReach : MeleeReach;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        range.AddComponent<EnemyRangeBehaviour>();
        var slot = new GameObject(host, "ShurikenStartSlot", enemy.Transform);
        slot.Transform.LocalPosition = new Vector3(0.3f, 1.2f, 0.5f);
        var hit = new GameObject(host, "ReceiveDamageEffect", enemy.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var effect = LevelEffects.Burst(hit, LevelPalette.Enemy, LevelPalette.FinishWhite);
        return enemy.AddComponent<EnemyBehaviour>(e =>
        {
            e.weaponType = data.Weapon;
            e.shurikenStartSlot = slot;
            // Only the bow gets arrows; the other weapons, melee ones included, are given the
            // shuriken.
            e.shurikenPrefab = data.Weapon == WeaponType.Bow ? Projectiles.Arrow : Projectiles.Shuriken;
            e.bodyRenderer = body;
            e.receiveDamageEffect = effect;
        });
    }

    private static void ArrowWall(Transform parent, ArrowWallData data)
    {
        var host = parent.Host;
        // The wall stands on the border; its +Z faces across the road, the way the arrows fly.
        var x = data.Side * (LevelLayout.RoadWidth / 2f + 0.7f);
        // The data's Z is the wall's near end while the model is placed by its middle: Z 40 with
        // length 6 puts it at 43. The quarter turn lays the wall's local X along the road, which
        // is why the collider and the arrows below measure length on X.
        var wall = Prop(parent, "ArrowWall", PropMeshes.ArrowWall.Value, new Vector3(x, 0f, data.Z + data.Length / 2f), data.Side < 0 ? 90f : -90f);
        wall.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(data.Length + 0.2f, 2.4f, 1.2f);
            c.Center = new Vector3(0f, 1.2f, 0f);
        });
        var volley = new GameObject(host, "Arrows", wall.Transform);
        // The arrows wait inside the wall, out of reach of a child hugging the border, until the volley.
        volley.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var arrows = new GameObject[data.Arrows];
        for (var i = 0; i < arrows.Length; i++)
        {
            // Spreads the arrows evenly, keeping half a unit free at both ends: length 6 with 4
            // arrows gives -2.5, -0.83, 0.83 and 2.5. A lone arrow goes in the middle, which also
            // avoids dividing zero by zero.
            var along = -data.Length / 2f + 0.5f + (data.Length - 1f) * (arrows.Length == 1 ? 0.5f : i / (arrows.Length - 1f));
            // Heights repeat every three arrows: 0.55, 0.9, 1.25.
            var arrow = ModelParts.Attach(volley.Transform, "Arrow", EnemyModelBuilder.ArrowMesh.Value, new Vector3(along, 0.55f + (i % 3) * 0.35f, 0f),
                Projectiles.ArrowMaterial.Value);
            arrow.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(0.2f, 0.2f, 1f);
            });
            // The same behaviour as the spike traps, but with no hit effect assigned.
            arrow.AddComponent<TrapBehaviour>();
            arrows[i] = arrow;
        }

        // The button's object floats a unit up so its top can sink to the local −0.93 the press moves it to.
        var press = new GameObject(host, "ArrowButton", parent);
        // A child of the hazards parent, not of the wall, so the button's X and Z are level
        // positions and ignore the wall's turn.
        press.Transform.LocalPosition = new Vector3(data.ButtonX, 1f, data.ButtonZ);
        Prop(press.Transform, "Base", PropMeshes.ButtonBase.Value, new Vector3(0f, -1f, 0f));
        // The top starts 0.15 above the road and ends at 0.07 once pressed. The base, a full unit
        // down, rests on the road.
        var top = Prop(press.Transform, "Top", PropMeshes.ButtonTop.Value, new Vector3(0f, -0.85f, 0f));
        press.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1.4f, 1.2f, 1.4f);
            // Cancels the object's raised origin: the trigger spans -1 to 0.2 locally, which is 0
            // to 1.2 above the road.
            c.Center = new Vector3(0f, -0.4f, 0f);
        });
        press.AddComponent<WallArrowsButtonBehaviour>(b =>
        {
            b.arrows = arrows;
            b.button = top;
        });
    }

    private static void Obstacle(Transform parent, ObstacleData data)
    {
        var crate = data.Kind == ObstacleKind.Crate;
        // Y is the height of the underside, as the collider is centred half its height above the
        // origin; a crate resting on another therefore needs the lower one's Y plus the crate
        // size. Kinds other than Crate become barrels.
        var o = Prop(parent, crate ? "Crate" : "Barrel", crate ? PropMeshes.Crate.Value : PropMeshes.Barrel.Value, new Vector3(data.X, data.Y, data.Z), data.Yaw);
        var size = crate
            ? new Vector3(LevelLayout.CrateSize)
            : new Vector3(LevelLayout.BarrelDiameter, LevelLayout.BarrelHeight, LevelLayout.BarrelDiameter);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0f, size.Y / 2f, 0f);
        });
        o.AddComponent<Rigidbody>(r => r.Mass = crate ? 6f : 8f);
        o.AddComponent<ObstacleBehaviour>();
    }
}
