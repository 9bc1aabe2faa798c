namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>The render settings the renderer reads at the start of a frame.</summary>
public readonly record struct RenderQuality(float RenderScale, int Samples, bool Shadows)
{
    public static readonly RenderQuality Default = new(1f, 2, true);
}
