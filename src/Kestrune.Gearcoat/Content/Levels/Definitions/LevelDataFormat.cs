using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// The level files: JSON with one placed thing a line, so a change to a level reads as a short diff.
/// Reading is strict about shape: a file that is not a level (bad JSON, wrong types, no finish)
/// is refused with a <see cref="FormatException"/> naming what is wrong.
/// </summary>
public static class LevelDataFormat
{
    /// <summary>Writes the level with "\n" line ends and a final line end.</summary>
    public static string Write(LevelData level)
    {
        var context = LevelDataJsonContext.Default;
        var text = new StringBuilder(16 * 1024);
        text.Append("{\n");
        Field(text, "number", level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Field(text, "seed", level.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Field(text, "finishZ", JsonSerializer.Serialize(level.FinishZ, context.Single));
        List(text, "segments", level.Segments, context.TrackSegmentData);
        List(text, "coins", level.Coins, context.LevelPointData);
        List(text, "wrenches", level.Wrenches, context.LevelPointData);
        List(text, "rareItems", level.RareItems, context.RareItemData);
        List(text, "enemies", level.Enemies, context.EnemyData);
        List(text, "traps", level.Traps, context.TrapData);
        List(text, "arrowWalls", level.ArrowWalls, context.ArrowWallData);
        List(text, "obstacles", level.Obstacles, context.ObstacleData);
        List(text, "decor", level.Decor, context.DecorData);
        List(text, "water", level.Water, context.WaterData);
        text.Append("  \"finale\": ").Append(JsonSerializer.Serialize(level.Finale, context.FinaleData)).Append('\n');
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>Reads a level file; throws <see cref="FormatException"/> when it is not one.</summary>
    public static LevelData Read(string json)
    {
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelDataJsonContext.Default.LevelData);
        }
        catch (JsonException exception)
        {
            throw new FormatException("The level file is not valid level JSON: " + exception.Message, exception);
        }

        if (level is null)
        {
            throw new FormatException("The level file holds no level.");
        }

        if (level.Segments.Count == 0 || !float.IsFinite(level.FinishZ) || level.Finale.Gates.Count == 0)
        {
            throw new FormatException($"Level {level.Number} has no track, finish or gates.");
        }

        return level;
    }

    private static void Field(StringBuilder text, string name, string value) =>
        text.Append("  \"").Append(name).Append("\": ").Append(value).Append(",\n");

    private static void List<T>(StringBuilder text, string name, List<T> items, JsonTypeInfo<T> info)
    {
        text.Append("  \"").Append(name).Append("\": [");
        if (items.Count == 0)
        {
            text.Append("],\n");
            return;
        }

        text.Append('\n');
        for (var i = 0; i < items.Count; i++)
        {
            text.Append("    ").Append(JsonSerializer.Serialize(items[i], info));
            text.Append(i + 1 < items.Count ? ",\n" : "\n");
        }

        text.Append("  ],\n");
    }
}
