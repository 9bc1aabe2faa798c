using System.Globalization;
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Desktop.Replay;

/// <summary>
/// The end state a session's outcome is judged by: the level, the coins, the robot's progress and
/// index, the unlocked items (from the save as the game has written it) and where the child and the
/// boss stand. Two runs that agree on it agree on everything a player would notice.
/// </summary>
public static class SessionDigest
{
    public static string Describe(GameHost host, IKeyValueStore store)
    {
        var game = host.FindObjectOfType<GameBehaviour>();
        var child = game?.character is { IsDestroyed: false } character ? Position(character.Transform.Position) : "none";
        var boss = host.FindObjectOfType<BossRobotBehaviour>() is { IsDestroyed: false } b ? Position(b.Transform.Position) : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"level {store.GetInt("CurrentLevel", 1)}; coins {store.GetInt("TotalCoins")}; robot {store.GetFloat("RobotAssemblyProgress"):0.0000} #{store.GetInt("CurrentRobotIndex")}; items {store.GetString("UnlockedItems", "default")}; child {child}; boss {boss}");
    }

    /// <summary>A short fingerprint of a digest, for the checks a recording keeps every second.</summary>
    public static uint Hash(string digest)
    {
        // FNV-1a: the same on every machine and every run, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in digest)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }

    private static string Position(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000})");
}
