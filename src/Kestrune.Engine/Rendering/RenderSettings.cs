using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Timing;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// The look of the whole app: sky gradient, fog, ambient light and the quality switches the frame-rate
/// governor trades for speed. Shared by all scenes; the backend reads it every frame.
/// </summary>
public sealed class RenderSettings
{
    public const float MinimumRenderScale = 0.5f;
    public const float MaximumRenderScale = 1f;

    private readonly GameTime _time;
    private float _renderScale = 1f;
    private int _antiAliasingSamples = 2;

    internal RenderSettings(GameTime time) => _time = time;

    public Color SkyTop { get; set; } = Color.FromBytes(96, 170, 255);

    public Color SkyHorizon { get; set; } = Color.FromBytes(200, 230, 255);

    public Color SkyBottom { get; set; } = Color.FromBytes(235, 245, 255);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromBytes(200, 230, 255);

    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance where fog is complete.</summary>
    public float FogEnd { get; set; } = 120f;

    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>Fraction of the window resolution the 3D scene is drawn at, clamped to [0.5, 1];
    /// a non-number is ignored.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            if (float.IsFinite(value))
            {
                _renderScale = Math.Clamp(value, MinimumRenderScale, MaximumRenderScale);
            }
        }
    }

    /// <summary>Multi-sample anti-aliasing: 0 (off) or 2 samples; any other count is rounded to one of the two.</summary>
    public int AntiAliasingSamples
    {
        get => _antiAliasingSamples;
        set => _antiAliasingSamples = value >= 2 ? 2 : 0;
    }

    /// <summary>Whether the sun casts shadow maps.</summary>
    public bool MainLightShadows { get; set; } = true;

    /// <summary>Display refreshes per frame; written straight through to the host's clock.</summary>
    public int VSyncCount
    {
        get => _time.VSyncCount;
        set => _time.VSyncCount = Math.Max(0, value);
    }
}
