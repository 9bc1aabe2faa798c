/*
 * Generates every level from 1 to LevelCount and writes each to the output folder, returning 0, or
 * 2 when no folder is given or found.
 */
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.LevelGenerator;

// Writes the 82 level files. Usage: Kestrune.LevelGenerator [output folder]
// (default: the game's level data folder of the repository this runs in).
var output = args.Length > 0 ? args[0] : DefaultOutput();
if (output is null)
{
    Console.Error.WriteLine("No output folder given and no Gearcoat.slnx found above the working folder.");
    return 2;
}

Directory.CreateDirectory(output);
var written = 0;
for (var number = 1; number <= LevelLayout.LevelCount; number++)
{
    var text = LevelDataFormat.Write(LevelGenerator.Generate(number));
    var path = Path.Combine(output, LevelLibrary.FileName(number));
    // Rewrites only files whose text differs, so unchanged levels keep their timestamps and the
    // final count shows what really changed.
    if (!File.Exists(path) || File.ReadAllText(path) != text)
    {
        File.WriteAllText(path, text);
        written++;
    }
}

Console.WriteLine($"{LevelLayout.LevelCount} levels in {output} ({written} changed)");
return 0;

static string? DefaultOutput()
{
    // Climbs from the working folder to the drive root, so the tool works from any subfolder of
    // the repository.
    for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
    {
        if (File.Exists(Path.Combine(folder.FullName, "Gearcoat.slnx")))
        {
            return Path.Combine(folder.FullName, "src", "Kestrune.Gearcoat", "Content", "Levels", "Data");
        }
    }

    return null;
}
