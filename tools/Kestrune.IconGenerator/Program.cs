using Kestrune.IconGenerator;

// Writes the app's icons into the desktop project's assets (or the folder given), where the build
// copies them next to the executable.
var folder = args.Length > 0
    ? args[0]
    : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Kestrune.Gearcoat.Desktop", "Assets", "Icon"));
Directory.CreateDirectory(folder);
foreach (var (name, bytes) in IconSet.Build())
{
    var path = Path.Combine(folder, name);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{path}: {bytes.Length} bytes");
}
