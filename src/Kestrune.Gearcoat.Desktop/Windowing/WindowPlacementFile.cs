using System.Globalization;
using System.Text.Json;
using Kestrune.Engine.Diagnostics;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// The window's placement between launches, in a small JSON file in the data folder
/// (<c>{"x":100,"y":80,"width":540,"height":1080,"fullscreen":false}</c>). A missing file is a first
/// launch; a damaged one, or one with a size no window can have, is set aside with a warning and the
/// window opens as on a first launch: it only ever costs the placement, never the save next to it.
/// The file is written whole to a temporary file first, so a crash mid-write leaves the old one.
/// </summary>
public sealed class WindowPlacementFile
{
    public const string FileName = "window.json";

    public WindowPlacementFile(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
    }

    public string Path { get; }

    /// <summary>The remembered placement, or null when there is none that can be used.</summary>
    public WindowPlacement? Load()
    {
        string text;
        try
        {
            if (!File.Exists(Path))
            {
                return null;
            }

            text = File.ReadAllText(Path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Process.Write(LogLevel.Warning, "The window's placement could not be read (" + exception.Message + "); the window opens at its default size.");
            return null;
        }

        if (Parse(text) is { IsPlausible: true } placement)
        {
            return placement;
        }

        Log.Process.Write(LogLevel.Warning, "The window's placement in " + Path + " is damaged or out of range; the window opens at its default size.");
        return null;
    }

    /// <summary>Writes the placement; a folder that cannot be written costs only the placement, with a warning.</summary>
    public bool Save(WindowPlacement placement)
    {
        var temporary = Path + ".tmp";
        try
        {
            File.WriteAllText(temporary, Format(placement));
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Process.Write(LogLevel.Warning, "The window's placement could not be kept: " + exception.Message);
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>The file's text for a placement.</summary>
    public static string Format(WindowPlacement placement) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"x\":{placement.X},\"y\":{placement.Y},\"width\":{placement.Width},\"height\":{placement.Height},\"fullscreen\":{(placement.Fullscreen ? "true" : "false")}}}\n");

    /// <summary>The placement in a file's text, or null when the text is not one (any field missing or of the wrong kind).</summary>
    public static WindowPlacement? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !TryInt(root, "x", out var x) || !TryInt(root, "y", out var y)
                || !TryInt(root, "width", out var width) || !TryInt(root, "height", out var height)
                || !root.TryGetProperty("fullscreen", out var fullscreen)
                || fullscreen.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return null;
            }

            return new WindowPlacement(x, y, width, height, fullscreen.GetBoolean());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save replaces it.
        }
    }
}
