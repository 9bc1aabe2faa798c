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

    /// <summary>Whose save data the engine opens.</summary>
    public static SaveDataIdentity SaveData { get; } = new(DataFolderName, SaveApplicationId);
}
