using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Scenes;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Autoplay;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// A fingerprint of the state after a frame: what the digest reads from the save (level, coins,
/// robot, items), the game's clock, and where every active object with a collider stands, the
/// things the rules move and that touch each other: the child, its suit parts, the enemies and
/// their shots, obstacles, coins, the robots. A change of the rules shows the frame it moves any of
/// them; the interface, the effects and the decoration are let be, so a new label or cue is no
/// change of the rules. Taken after every frame of a recorded or replayed session; it walks the
/// scenes and allocates nothing.
/// </summary>
public static class SessionState
{
    public static uint Hash(GameHost host, IKeyValueStore store)
    {
        // FNV-1a over the values' bits: the same on every machine and every run.
        var hash = 2166136261u;
        hash = Add(hash, (uint)store.GetInt("CurrentLevel", 1));
        hash = Add(hash, (uint)store.GetInt("TotalCoins"));
        hash = Add(hash, BitConverter.SingleToUInt32Bits(store.GetFloat("RobotAssemblyProgress")));
        hash = Add(hash, (uint)store.GetInt("CurrentRobotIndex"));
        foreach (var c in store.GetString("UnlockedItems", "default"))
        {
            hash = Add(hash, c);
        }

        var time = BitConverter.DoubleToUInt64Bits(host.Time.Time);
        hash = Add(Add(hash, (uint)time), (uint)(time >> 32));
        var loaded = host.Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            hash = Add(hash, loaded[i]);
        }

        return Add(hash, host.Scenes.Persistent);
    }

    /// <summary>The short form kept for every frame: the two halves folded together.</summary>
    public static ushort Short(uint hash) => (ushort)(hash ^ (hash >> 16));

    private static uint Add(uint hash, Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            // The scripted player is there when a session is recorded and not when it is replayed:
            // its input is in the file, and it is no part of the game.
            if (roots[i].GetComponent<Autoplayer>() is null)
            {
                hash = Add(hash, roots[i].Transform);
            }
        }

        return hash;
    }

    // An object, then its children in order; an inactive one (and all under it) counts as nothing.
    private static uint Add(uint hash, Transform transform)
    {
        if (!transform.GameObject.ActiveInHierarchy)
        {
            return hash;
        }

        if (transform.GameObject.GetComponent<Collider>() is not null)
        {
            var p = transform.Position;
            hash = Add(Add(Add(hash, BitConverter.SingleToUInt32Bits(p.X)), BitConverter.SingleToUInt32Bits(p.Y)), BitConverter.SingleToUInt32Bits(p.Z));
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            hash = Add(hash, transform.GetChild(i));
        }

        return hash;
    }

    private static uint Add(uint hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ (value & 0xFF)) * 16777619u;
            value >>= 8;
        }

        return hash;
    }
}
