using Kestrune.Engine.Rendering;

namespace Kestrune.Engine.Hosting;

// What the render backend reads: the window size, the look settings and the lists of things to draw.
public sealed partial class GameHost
{
    private RenderSettings? _renderSettings;

    /// <summary>The window's drawing area; set by the backend, 1080 × 2160 when headless.</summary>
    public Display Display { get; } = new();

    /// <summary>Sky, fog, ambient light and quality switches, shared by all scenes.</summary>
    public RenderSettings RenderSettings => _renderSettings ??= new RenderSettings(Time);

    /// <summary>Enabled cameras, lights, renderers and effects, kept up to date by the components themselves.</summary>
    public RenderRegistry Rendering { get; } = new();
}
