using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its transform's forward. Ambient light lives on
/// <see cref="RenderSettings.AmbientColor"/>. The first enabled light is the one the backend uses.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    public float Intensity { get; set; } = 1f;

    /// <summary>Casts shadow maps when <see cref="RenderSettings.MainLightShadows"/> is also on.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Unit vector the light travels along, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Host.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => Host.Rendering.Lights.Remove(this);
}
