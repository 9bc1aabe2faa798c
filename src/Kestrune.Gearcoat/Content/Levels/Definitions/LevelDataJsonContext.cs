using System.Text.Json.Serialization;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>Reads and writes level data without reflection: camel-case names, enums by name.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelDataJsonContext : JsonSerializerContext
{
}
