namespace Kestrune.Gearcoat.Desktop.Tests.Packaging;

/// <summary>Files of the repository itself (not the test's output folder), found from the solution file up the tree.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    public static string DesktopProject(params string[] parts) =>
        Path.Combine([Root, "src", "Kestrune.Gearcoat.Desktop", .. parts]);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gearcoat.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Gearcoat.slnx not found above " + AppContext.BaseDirectory);
    }
}
