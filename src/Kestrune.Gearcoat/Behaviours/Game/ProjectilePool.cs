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
    private readonly Dictionary<Template, List<ShurikenBehaviour>> _spares = new();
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

        if (_spares.TryGetValue(template, out var spares))
        {
            while (spares.Count > 0)
            {
                var spare = spares[^1];
                spares.RemoveAt(spares.Count - 1);
                if (!spare.GameObject.IsDestroyed)
                {
                    spare.Transform.SetPositionAndRotation(position, rotation);
                    spare.GameObject.SetActive(true);
                    spare.Launch();
                    return spare;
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

    /// <summary>
    /// Builds a projectile of <paramref name="template"/> with the level, ahead of its first throw: the
    /// throw then takes it instead of building one mid-run. The spare is switched off before anything of
    /// it wakes, so until that throw it is no part of the physics world or the frame, and the throw wakes
    /// it just where a new one would have been made (a spare parked in the world from the start would
    /// shift the world's bookkeeping and with it the play). Spares of an unloaded scene are dropped.
    /// </summary>
    public void AddSpare(GameHost host, Template template)
    {
        if (!_spares.TryGetValue(template, out var spares))
        {
            spares = new List<ShurikenBehaviour>();
            _spares.Add(template, spares);
        }

        spares.RemoveAll(static s => s.GameObject.IsDestroyed);
        host.BeginBuild();
        try
        {
            var root = template.Instantiate(Parking, Quaternion.Identity);
            root.SetActive(false);
            var spare = root.GetComponent<ShurikenBehaviour>()
                ?? throw new InvalidOperationException("The template " + template.Name + " makes no projectile.");
            spare.Pool = this;
            spare.Template = template;
            spares.Add(spare);
        }
        finally
        {
            host.EndBuild();
        }
    }

    /// <summary>Spares built and not thrown yet, of every kind.</summary>
    internal int SpareCount
    {
        get
        {
            var count = 0;
            foreach (var spares in _spares.Values)
            {
                foreach (var spare in spares)
                {
                    count += spare.GameObject.IsDestroyed ? 0 : 1;
                }
            }

            return count;
        }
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
