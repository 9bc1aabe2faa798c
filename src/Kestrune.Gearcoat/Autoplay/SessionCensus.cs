using System.Globalization;
using System.Text;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Audio;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Scenes;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Autoplay;

/// <summary>
/// A head count of what a level leaves behind: objects, audio sources, physics bodies, tweens,
/// routines and event subscriptions. Taken at the same moment of several plays of the same level,
/// what the level brought stays under the high-water mark of the first plays unless something
/// leaks — which is what a long autoplayed run checks after every level. Counting walks every scene, so take one
/// between levels, never per frame.
/// </summary>
/// <param name="LevelObjects">Objects of the loaded scenes, the persistent one left out: what a level brought.</param>
/// <param name="PersistentObjects">Objects that outlive every scene change (the services, the sound pools).</param>
public readonly record struct SessionCensus(
    int LevelObjects,
    int PersistentObjects,
    int AudioSources,
    int Rigidbodies,
    int Colliders,
    int TriggerPairs,
    int Animators,
    int ParticleEffects,
    int Tweens,
    int Routines,
    int Subscriptions)
{
    /// <summary>Counts <paramref name="host"/> now; subscriptions are those on the game's event bus
    /// (0 before the game has made it).</summary>
    public static SessionCensus Take(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var transforms = new List<Transform>();
        host.FindObjectsOfType(transforms, includeInactive: true);
        var objects = transforms.Count;
        transforms.Clear();
        CollectPersistent(host.Scenes.Persistent, transforms);
        objects -= transforms.Count;
        var audioSources = new List<AudioSource>();
        host.FindObjectsOfType(audioSources, includeInactive: true);
        return new SessionCensus(
            objects,
            transforms.Count,
            audioSources.Count,
            host.Physics.RigidbodyCount,
            host.Physics.ColliderCount,
            host.Physics.TriggerPairCount,
            host.GetSystem<AnimationSystem>()?.Count ?? 0,
            host.GetSystem<ParticleEffectSystem>()?.Count ?? 0,
            host.Tweens.ActiveCount,
            host.Routines.Count,
            GameManager.HasInstance ? GameManager.Events.TotalSubscriptions : 0);
    }

    /// <summary>Each count the larger of this census's and <paramref name="other"/>'s: the high-water
    /// mark of several plays of one level.</summary>
    public SessionCensus Max(SessionCensus other) => new(
        Math.Max(LevelObjects, other.LevelObjects),
        Math.Max(PersistentObjects, other.PersistentObjects),
        Math.Max(AudioSources, other.AudioSources),
        Math.Max(Rigidbodies, other.Rigidbodies),
        Math.Max(Colliders, other.Colliders),
        Math.Max(TriggerPairs, other.TriggerPairs),
        Math.Max(Animators, other.Animators),
        Math.Max(ParticleEffects, other.ParticleEffects),
        Math.Max(Tweens, other.Tweens),
        Math.Max(Routines, other.Routines),
        Math.Max(Subscriptions, other.Subscriptions));

    /// <summary>
    /// The counts that rise above <paramref name="ceiling"/> among those a freshly loaded level
    /// fixes exactly (its objects, bodies, colliders, trigger pairs, animators, effects, routines,
    /// the bus's handlers), as "name a→b" pairs, or an empty string when none does. Left out: the
    /// persistent objects and audio sources, which are the sound pools filling up to the most sounds
    /// that ever overlapped, and the running tweens, which include the interface's own that may still
    /// be running when a level loads; watch those for a trend over many levels instead.
    /// </summary>
    public string DescribeRiseAbove(SessionCensus ceiling)
    {
        var changes = new StringBuilder();
        Compare(changes, "level objects", ceiling.LevelObjects, LevelObjects);
        Compare(changes, "bodies", ceiling.Rigidbodies, Rigidbodies);
        Compare(changes, "colliders", ceiling.Colliders, Colliders);
        Compare(changes, "triggers", ceiling.TriggerPairs, TriggerPairs);
        Compare(changes, "animators", ceiling.Animators, Animators);
        Compare(changes, "particles", ceiling.ParticleEffects, ParticleEffects);
        Compare(changes, "routines", ceiling.Routines, Routines);
        Compare(changes, "subscriptions", ceiling.Subscriptions, Subscriptions);
        return changes.ToString();
    }

    private static void CollectPersistent(Scene scene, List<Transform> results)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive: true);
        }
    }

    private static void Compare(StringBuilder changes, string name, int before, int after)
    {
        if (after <= before)
        {
            return;
        }

        if (changes.Length > 0)
        {
            changes.Append(", ");
        }

        changes.Append(name).Append(' ')
            .Append(before.ToString(CultureInfo.InvariantCulture)).Append('→')
            .Append(after.ToString(CultureInfo.InvariantCulture));
    }
}
