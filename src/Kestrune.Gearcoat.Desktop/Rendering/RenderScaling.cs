namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>Sizes of the off-screen scene image for a window size and a render scale.</summary>
public static class RenderScaling
{
    public const float MinimumScale = 0.1f;
    public const float MaximumScale = 2f;

    /// <summary>
    /// The scene image size: the window size times the scale (clamped to [0.1, 2]; a non-finite scale
    /// counts as 1), rounded, never below one pixel.
    /// </summary>
    public static (int Width, int Height) TargetSize(int screenWidth, int screenHeight, float renderScale)
    {
        var scale = float.IsFinite(renderScale) ? Math.Clamp(renderScale, MinimumScale, MaximumScale) : 1f;
        var width = Math.Max(1, (int)MathF.Round(Math.Max(1, screenWidth) * scale));
        var height = Math.Max(1, (int)MathF.Round(Math.Max(1, screenHeight) * scale));
        return (width, height);
    }

    /// <summary>Samples used for a requested anti-aliasing count: 0/1 = off, else the nearest supported power of two.</summary>
    public static int EffectiveSamples(int requested, int maximumSupported)
    {
        if (requested <= 1 || maximumSupported <= 1)
        {
            return 0;
        }

        var samples = 2;
        while (samples * 2 <= requested && samples * 2 <= maximumSupported)
        {
            samples *= 2;
        }

        return Math.Min(samples, maximumSupported);
    }

    /// <summary>
    /// How many times larger to draw the scene when anti-aliasing is asked for but this GPU driver
    /// gives no multisampled buffers: 2 (four samples a pixel, averaged by the filtered blit), else 1.
    /// </summary>
    public static int SupersampleFactor(int requestedSamples, int effectiveSamples) =>
        requestedSamples > 1 && effectiveSamples == 0 ? 2 : 1;

    /// <summary>True when the scene image would match the window pixel for pixel, so it can be drawn into the window itself.</summary>
    public static bool DrawsDirectly(int screenWidth, int screenHeight, int targetWidth, int targetHeight, int samples) =>
        samples == 0 && screenWidth == targetWidth && screenHeight == targetHeight;
}
