using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Windowing;

/// <summary>
/// raylib's own screenshot key: F12 writes <c>screenshotNNN.png</c>, numbered from 000 at every
/// launch, into the folder that was current when the window opened, overwriting a player's file of
/// that name. The key is built into the native library and has no switch, but the folder is raylib's
/// copy of the current folder's name, kept in the buffer that its GetWorkingDirectory fills in. So
/// once the window is open the buffer is filled in once more from inside a throwaway folder that is
/// then removed: the key then finds nowhere to write, and nothing is written anywhere. Our own
/// screenshots (<c>--screenshot</c>) name their files in full and are not touched.
/// </summary>
public static class ScreenshotKey
{
    /// <summary>Points raylib's screenshot key at a folder that does not exist. Main thread, right
    /// after the window opened, before any other thread may use the current folder.</summary>
    public static unsafe void Disarm()
    {
        var current = Directory.GetCurrentDirectory();
        var nowhere = Path.Combine(Path.GetTempPath(), "gearcoat-no-screenshots-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(nowhere);
            Directory.SetCurrentDirectory(nowhere);
            _ = Raylib.GetWorkingDirectory();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // No temporary folder to pass through: the key keeps raylib's folder.
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
            try
            {
                Directory.Delete(nowhere);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
