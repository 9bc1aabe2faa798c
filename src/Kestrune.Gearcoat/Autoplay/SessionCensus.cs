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
/// routines and event subscriptions. Taken at the same moment of two plays of the same level, two
/// censuses are equal unless something leaked in between — which is what a long autoplayed run
/// checks after every level. Counting walks every scene, so take one between levels, never per frame.
/// </summary>
public readonly record struct SessionCensus(
    int Objects,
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

    /// <summary>The counts that differ from <paramref name="baseline"/>, as "name a→b" pairs, or an
    /// empty string when none does.</summary>
    public string DescribeChangesFrom(SessionCensus baseline)
    {
        var changes = new StringBuilder();
        Compare(changes, "objects", baseline.Objects, Objects);
        Compare(changes, "persistent", baseline.PersistentObjects, PersistentObjects);
        Compare(changes, "audio", baseline.AudioSources, AudioSources);
        Compare(changes, "bodies", baseline.Rigidbodies, Rigidbodies);
        Compare(changes, "colliders", baseline.Colliders, Colliders);
        Compare(changes, "triggers", baseline.TriggerPairs, TriggerPairs);
        Compare(changes, "animators", baseline.Animators, Animators);
        Compare(changes, "particles", baseline.ParticleEffects, ParticleEffects);
        Compare(changes, "tweens", baseline.Tweens, Tweens);
        Compare(changes, "routines", baseline.Routines, Routines);
        Compare(changes, "subscriptions", baseline.Subscriptions, Subscriptions);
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
        if (before == after)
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
