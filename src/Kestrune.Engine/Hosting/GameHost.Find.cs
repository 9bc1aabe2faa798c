using Kestrune.Engine.Objects;
using Kestrune.Engine.Scenes;

namespace Kestrune.Engine.Hosting;

// Scene-wide lookups by component type, walking scenes in load order (the persistent scene last)
// and each scene's roots and their subtrees in hierarchy order.
public sealed partial class GameHost
{
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // By index: a foreach over the read-only list would box its enumerator on every search.
        var loaded = Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            var found = FindIn<T>(loaded[i], includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return FindIn<T>(Scenes.Persistent, includeInactive);
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var loaded = Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            CollectIn(loaded[i], results, includeInactive);
        }

        CollectIn(Scenes.Persistent, results, includeInactive);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectIn<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            // One list is passed to every root, which needs this call to append: if it cleared,
            // only the last root's matches would remain.
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }
}
