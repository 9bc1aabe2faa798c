using System.Globalization;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;

namespace Kestrune.Rookvale.Behaviours;

/// <summary>
/// Keeps the frame rate near <see cref="targetFps"/> by trading the 3D scene's resolution for speed:
/// a smoothed frame rate is measured every frame and, once every 30 frames after a warm-up, the
/// shared render scale moves one small step down or up between <see cref="minQuality"/> and
/// <see cref="maxQuality"/>. Near the top it turns anti-aliasing and the sun's shadows on; at the
/// bottom, still too slow, it turns them off. It lives on the persistent services object, so what it
/// set holds across the game scene's reloads. An optional overlay shows the measured rate and scale.
/// </summary>
public sealed class PerformanceOptimizerBehaviour : Behaviour
{
    /// <summary>The overlay's text: the frame rate and the render scale in percent, each rounded.</summary>
    public const string OverlayFormat = "FPS: {0:0.} Q:{1:0.}%";

    /// <summary>The first frame the governor may adjust; before it the start-up frames would mislead it.</summary>
    public const long WarmUpFrames = 100;

    /// <summary>Frames between two checks.</summary>
    public const long CheckInterval = 30;

    /// <summary>How far one check moves the render scale.</summary>
    public const float QualityStep = 0.03f;

    // Steps taken from a scale within this distance of the top also bring back anti-aliasing and shadows.
    private const float EnableBand = 0.15f;

    // The moving average's weight of the newest frame: about the last ten frames count.
    private const float Smoothing = 0.1f;

    private const int EnabledSamples = 2;

    // A window of any sane size fits its figures: "FPS: " + a rate + " Q:" + a percentage.
    private const int OverlayCapacity = 64;

    /// <summary>Draw the overlay (the launcher turns it on only when asked).</summary>
    public bool showFps = true;

    /// <summary>Adjust the render scale; when false the rate is still measured for the overlay.</summary>
    public bool enableOptimization = true;

    public int targetFps = 40;

    /// <summary>Lowest render scale.</summary>
    public float minQuality = 0.6f;

    /// <summary>Highest render scale.</summary>
    public float maxQuality = 1f;

    private float _deltaTime;
    private float _currentFps;
    private float _currentQuality;

    /// <summary>The smoothed frame rate.</summary>
    public float CurrentFps => _currentFps;

    /// <summary>The render scale read at the last check (0 before the first).</summary>
    public float CurrentQuality => _currentQuality;

    /// <summary>
    /// Starts the moving average at a steady frame time, as if the game had run at it for a while.
    /// From zero a float average only ever closes in on a steady time, so a test of a rate exactly
    /// at the target starts here.
    /// </summary>
    internal void StartAverageAt(float frameTime)
    {
        _deltaTime = frameTime;
        _currentFps = 1f / frameTime;
    }

    protected override void Update()
    {
        // Unscaled: slow motion must not look like a slow machine.
        _deltaTime += (Host.Time.UnscaledDeltaTime - _deltaTime) * Smoothing;
        _currentFps = 1f / _deltaTime;

        var frame = Host.Time.FrameCount;
        if (frame < WarmUpFrames || frame % CheckInterval != 0 || !enableOptimization)
        {
            return;
        }

        _currentQuality = Host.RenderSettings.RenderScale;
        if (_currentFps < targetFps && _currentQuality > minQuality)
        {
            DecreaseQuality();
        }
        else if (_currentFps > targetFps && _currentQuality < maxQuality)
        {
            IncreaseQuality();
        }
    }

    // The immediate-mode queue empties at the start of every frame, so the label is queued anew each
    // frame, after the frame's updates have measured it.
    protected override void LateUpdate()
    {
        if (showFps)
        {
            QueueOverlay();
        }
    }

    /// <summary>Makes <paramref name="quality"/>, kept within [<see cref="minQuality"/>, <see cref="maxQuality"/>], the render scale; returns the scale asked for.</summary>
    public float SetQuality(float quality)
    {
        // Min then max rather than Math.Clamp: a scene that set the bounds the wrong way round gets
        // the maximum instead of an exception every half second.
        var clamped = Math.Min(Math.Max(quality, minQuality), maxQuality);
        Host.RenderSettings.RenderScale = clamped;
        return clamped;
    }

    private void DecreaseQuality()
    {
        var quality = SetQuality(_currentQuality - QualityStep);
        if (quality <= minQuality && _currentFps < targetFps)
        {
            DisableAntiAliasingAndShadows();
        }
    }

    private void IncreaseQuality()
    {
        SetQuality(_currentQuality + QualityStep);
        if (_currentQuality > maxQuality - EnableBand)
        {
            EnableAntiAliasingAndShadows();
        }
    }

    private void DisableAntiAliasingAndShadows()
    {
        var settings = Host.RenderSettings;
        if (settings.AntiAliasingSamples == 0)
        {
            return;
        }

        settings.AntiAliasingSamples = 0;
        settings.MainLightShadows = false;
    }

    private void EnableAntiAliasingAndShadows()
    {
        var settings = Host.RenderSettings;
        if (settings.AntiAliasingSamples == EnabledSamples)
        {
            return;
        }

        settings.AntiAliasingSamples = EnabledSamples;
        settings.MainLightShadows = true;
    }

    private void QueueOverlay()
    {
        Span<char> text = stackalloc char[OverlayCapacity];
        if (!TryFormatOverlay(text, _currentFps, _currentQuality, out var written))
        {
            return;
        }

        var display = Host.Display;
        var fontSize = display.Height / 50;
        // Half a line in from the corner: flush against the edge the last glyph is clipped by a pixel
        // or two on some windows, and a monitor's bezel hides the rest.
        var margin = fontSize / 2;
        Host.ImmediateGui.Label(new Rect(0f, margin, display.Width - margin, fontSize), text[..written], Color.Black, fontSize, TextAlignment.UpperRight);
    }

    /// <summary>
    /// Writes the overlay's text for a frame rate and a render scale into <paramref name="destination"/>
    /// without allocating, as <see cref="OverlayFormat"/> would; false when it does not fit.
    /// </summary>
    public static bool TryFormatOverlay(Span<char> destination, float fps, float quality, out int written) =>
        destination.TryWrite(CultureInfo.InvariantCulture, $"FPS: {fps:0.} Q:{quality * 100f:0.}%", out written);
}
