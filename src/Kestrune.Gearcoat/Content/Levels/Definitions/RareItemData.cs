namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>A rare suit item to be found in the level.</summary>
public sealed class RareItemData
{
    /// <summary>The shop item identifier of a rare item ("hands_6").</summary>
    public string Id { get; set; } = "";

    public float X { get; set; }

    public float Z { get; set; }
}
