namespace Kestrune.Gearcoat;

/// <summary>The game's identity.</summary>
public static class GearcoatInfo
{
    public const string ApplicationIdentifier = "com.kestrune.gearcoat";
    public const string GameName = "Gearcoat";
}
