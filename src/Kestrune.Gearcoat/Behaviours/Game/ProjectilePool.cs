using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The thrown stars and arrows of a game, kept once they land for the next throw of the same kind
/// instead of each throw building a new object (about 1.8 KB and a physics body) and each landing
/// destroying one. A kept projectile waits out of the world with its mesh hidden; its trigger stays
/// registered, so taking it up again costs nothing. Projectiles of an unloaded scene are gone with it
/// and are skipped.
/// </summary>
public sealed class ProjectilePool
{
    private static readonly HostLocal<ProjectilePool> Pools = new(static () => new ProjectilePool());

    /// <summary>Where kept projectiles wait: far below the island, one apart from the next.</summary>
    private static readonly Vector3 Parking = new(0f, -500f, 0f);

    private readonly Dictionary<Template, Stack<ShurikenBehaviour>> _kept = new();
    private int _parked;

    /// <summary>The pool of <paramref name="host"/>'s game.</summary>
    public static ProjectilePool For(GameHost host) => Pools.For(host);

    /// <summary>A projectile of <paramref name="template"/> at the given place, kept or new, ready to fly.</summary>
    public ShurikenBehaviour Take(Template template, Vector3 position, Quaternion rotation)
    {
        if (_kept.TryGetValue(template, out var kept))
        {
            while (kept.TryPop(out var projectile))
            {
                if (!projectile.IsDestroyed && !projectile.GameObject.IsDestroyed)
                {
                    projectile.Transform.SetPositionAndRotation(position, rotation);
                    projectile.Launch();
                    return projectile;
                }
            }
        }

        var made = template.Instantiate(position, rotation).GetComponent<ShurikenBehaviour>()
            ?? throw new InvalidOperationException("The template " + template.Name + " makes no projectile.");
        made.Pool = this;
        made.Template = template;
        made.Launch();
        return made;
    }

    /// <summary>Takes a landed projectile back: out of the world, hidden, its tweens stopped.</summary>
    internal void Keep(ShurikenBehaviour projectile)
    {
        if (projectile.Template is not { } template)
        {
            return;
        }

        if (!_kept.TryGetValue(template, out var kept))
        {
            kept = new Stack<ShurikenBehaviour>();
            _kept.Add(template, kept);
        }

        // Apart from each other, so the waiting triggers do not touch.
        projectile.Transform.Position = Parking + new Vector3((_parked++ % 64) * 2f, 0f, 0f);
        kept.Push(projectile);
    }
}
