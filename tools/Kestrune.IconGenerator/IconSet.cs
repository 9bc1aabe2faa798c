namespace Kestrune.IconGenerator;

/// <summary>The icon files the desktop app ships, by name, as the generator writes them.</summary>
public static class IconSet
{
    /// <summary>The window's and the Linux menu's icon.</summary>
    public const string PngName = "gearcoat.png";

    /// <summary>The Windows executable's icon.</summary>
    public const string IcoName = "gearcoat.ico";

    public const int PngSize = 256;

    /// <summary>The sizes Windows picks from: taskbar, desktop, explorer views.</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static IReadOnlyDictionary<string, byte[]> Build()
    {
        var images = new List<(int, byte[])>();
        foreach (var size in IcoSizes)
        {
            images.Add((size, PngWriter.Encode(size, size, IconPainter.Paint(size))));
        }

        return new Dictionary<string, byte[]>
        {
            [PngName] = PngWriter.Encode(PngSize, PngSize, IconPainter.Paint(PngSize)),
            [IcoName] = IcoWriter.Encode(images),
        };
    }
}
