using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// A fingerprint of the state after a frame: what the digest says (the save's level, coins, robot
/// and items; the child and the boss) and, to catch a change of the rules the frame it shows, where
/// every enemy stands and the game's clock. Taken after every frame of a recorded or replayed
/// session, so it allocates nothing: the enemies are gathered into a list kept from frame to frame.
/// </summary>
public sealed class SessionState
{
    private readonly List<EnemyBehaviour> _enemies = new();

    public uint Hash(GameHost host, IKeyValueStore store)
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
        var game = host.FindObjectOfType<GameBehaviour>();
        if (game?.character is { IsDestroyed: false } character)
        {
            hash = Add(hash, character.Transform.Position);
        }

        if (host.FindObjectOfType<BossRobotBehaviour>() is { IsDestroyed: false } boss)
        {
            hash = Add(hash, boss.Transform.Position);
        }

        _enemies.Clear();
        host.FindObjectsOfType(_enemies);
        for (var i = 0; i < _enemies.Count; i++)
        {
            hash = Add(hash, _enemies[i].Transform.Position);
        }

        _enemies.Clear();
        return hash;
    }

    /// <summary>The short form kept for every frame: the two halves folded together.</summary>
    public static ushort Short(uint hash) => (ushort)(hash ^ (hash >> 16));

    private static uint Add(uint hash, Vector3 p) =>
        Add(Add(Add(hash, BitConverter.SingleToUInt32Bits(p.X)), BitConverter.SingleToUInt32Bits(p.Y)), BitConverter.SingleToUInt32Bits(p.Z));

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
