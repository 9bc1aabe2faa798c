using System.Numerics;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>The lighting and fog of one frame, in world space, as the surface shader takes it.</summary>
internal struct FrameLighting
{
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 CameraPosition;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;
    public bool FogOn;
    public bool ShadowsOn;
    public float ShadowTexel;

    /// <summary>World distance along the normal at which the shadow map is read (about two texels).</summary>
    public float ShadowNormalOffset;
    public Matrix4x4 LightViewProjection;
}
