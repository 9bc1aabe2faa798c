namespace Kestrune.Gearcoat.Utils;

/// <summary>Reads a small file the player may edit by hand, at most a given size.</summary>
public static class CappedFile
{
    /// <summary>
    /// The file's bytes, or null when it holds more than <paramref name="maxBytes"/>. Read without asking
    /// the file's length first: a device, or a file that grows while it is read, is capped the same way.
    /// </summary>
    public static byte[]? Read(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var buffer = new byte[maxBytes + 1];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                return buffer[..filled];
            }

            filled += read;
        }

        return null;
    }
}
