using Kestrune.Engine.Storage;

namespace Kestrune.Gearcoat;

/// <summary>The game's identity.</summary>
public static class GearcoatInfo
{
    public const string ApplicationIdentifier = "com.kestrune.gearcoat";
    public const string GameName = "Gearcoat";

    /// <summary>The save data's folder under the player's data directory.</summary>
    public const string DataFolderName = "gearcoat";

    /// <summary>"GCKV", stamped into the save file. Existing saves carry it: never change it.</summary>
    public const int SaveApplicationId = 0x47434B56;

    /// <summary>
    /// The version of the game's rules that recorded sessions replay against. Raise it with any change
    /// that makes the same input play out differently (a speed, a price, a level's layout): older
    /// recordings are then refused by name rather than replayed to a different end.
    /// </summary>
    public const int RulesVersion = 1;

    /// <summary>Whose save data the engine opens.</summary>
    public static SaveDataIdentity SaveData { get; } = new(DataFolderName, SaveApplicationId);
}
