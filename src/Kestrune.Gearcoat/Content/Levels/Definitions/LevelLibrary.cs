using System.Reflection;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// The 82 level files shipped inside the game, read once each and kept for the whole process: a
/// level's data is only read once parsed (the builders read it; nothing writes it), so every game
/// in the process shares it, and a reload of the same level only builds objects. What is built
/// from it (meshes, materials) is kept per game. Safe to call from any thread.
/// </summary>
public static class LevelLibrary
{
    private static readonly Lazy<LevelData>[] Levels = CreateLoaders();

    /// <summary>The data of level <paramref name="number"/> (1 to 82).</summary>
    public static LevelData Get(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, LevelLayout.LevelCount);
        return Levels[number - 1].Value;
    }

    /// <summary>The embedded file's text, as committed.</summary>
    public static string ReadText(int number)
    {
        var name = ResourceName(number);
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game carries no level file '{name}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>File name of a level's data: "Level_7.json".</summary>
    public static string FileName(int number) => LevelLayout.SceneName(number) + ".json";

    private static string ResourceName(int number) => "Levels/" + FileName(number);

    private static Lazy<LevelData>[] CreateLoaders()
    {
        var loaders = new Lazy<LevelData>[LevelLayout.LevelCount];
        for (var i = 0; i < loaders.Length; i++)
        {
            var number = i + 1;
            loaders[i] = new Lazy<LevelData>(() => LevelDataFormat.Read(ReadText(number)), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return loaders;
    }
}
