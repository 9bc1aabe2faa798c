using System.Numerics;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The one surface shader: ambient plus the sun with Lambert shading, an optional shadow map for the
/// sun, per-material glow and flat (unlit) drawing, and distance fog. raylib fills mvp, matModel,
/// matNormal and colDiffuse for each draw; the rest is set here, once a frame or when it changes.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadowCoord;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            // Looking the shadow up a little off the surface keeps it from shadowing itself in stripes.
            fragShadowCoord = lightViewProjection * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadowCoord;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform float shadowsOn;
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float sunVisibility(vec3 normal)
        {
            vec3 coord = fragShadowCoord.xyz / fragShadowCoord.w * 0.5 + 0.5;
            if (coord.x <= 0.0 || coord.x >= 1.0 || coord.y <= 0.0 || coord.y >= 1.0 || coord.z >= 1.0)
            {
                return 1.0;
            }
            float slope = 1.0 - clamp(dot(normal, -sunDirection), 0.0, 1.0);
            float bias = 0.0008 + 0.002 * slope;
            // Four taps two texels apart, each a filtered shadow lookup that compares its four nearest
            // texels and blends them by distance: the edge fades over some four texels instead of
            // stepping from texel to texel as plain taps do (a blocky patch where the floor is close to
            // the camera), for under a millisecond more than nine plain taps on software GL. One such
            // lookup alone cost a third less processor time but left the garage floor's shadow edges
            // in stairs.
            float ref = coord.z - bias;
            float lit = texture(shadowMap, vec3(coord.xy + vec2(-1.0, -1.0) * shadowTexel, ref))
                + texture(shadowMap, vec3(coord.xy + vec2(1.0, -1.0) * shadowTexel, ref))
                + texture(shadowMap, vec3(coord.xy + vec2(-1.0, 1.0) * shadowTexel, ref))
                + texture(shadowMap, vec3(coord.xy + vec2(1.0, 1.0) * shadowTexel, ref));
            return lit * 0.25;
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 normal = normalize(fragNormal);
                float lambert = max(dot(normal, -sunDirection), 0.0);
                // A face turned from the sun gets none of its light, so its shadow lookup can be skipped.
                float visibility = shadowsOn > 0.5 && lambert > 0.0 ? mix(1.0, sunVisibility(normal), 0.75) : 1.0;
                color = base.rgb * (ambientColor + sunColor * lambert * visibility);
            }
            color += emission;
            float fog = 0.0;
            if (fogRange.z > 0.5)
            {
                float distanceToCamera = length(fragPosition - cameraPosition);
                fog = clamp((distanceToCamera - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            }
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private const string DepthVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientColor;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _shadowsOn;
    private readonly int _shadowMap;
    private readonly int _shadowTexel;
    private readonly int _lightViewProjection;
    private readonly int _shadowNormalOffset;
    private float _lastUnlit = -1f;
    private Vector3 _lastEmission = new(-1f);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        DepthShader = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _shadowsOn = Raylib.GetShaderLocation(Shader, "shadowsOn");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowNormalOffset = Raylib.GetShaderLocation(Shader, "shadowNormalOffset");

        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        DepthMaterial = Raylib.LoadMaterialDefault();
        DepthMaterial.Shader = DepthShader;
    }

    public Shader Shader { get; }

    public Shader DepthShader { get; }

    /// <summary>The material every lit draw goes through; its diffuse colour is set per draw.</summary>
    public Material Material;

    public Material DepthMaterial;

    /// <summary>True when both shaders compiled (a failed one falls back to raylib's default shader).</summary>
    public bool IsValid => Shader.Id != Rlgl.GetShaderIdDefault() && DepthShader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(in FrameLighting lighting)
    {
        SetVector3(_sunDirection, lighting.SunDirection);
        SetVector3(_sunColor, lighting.SunColor);
        SetVector3(_ambientColor, lighting.Ambient);
        SetVector3(_cameraPosition, lighting.CameraPosition);
        SetVector3(_fogColor, lighting.FogColor);
        SetVector3(_fogRange, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogOn ? 1f : 0f));
        SetFloat(_shadowsOn, lighting.ShadowsOn ? 1f : 0f);
        SetFloat(_shadowTexel, lighting.ShadowTexel);
        SetFloat(_shadowNormalOffset, lighting.ShadowNormalOffset);
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, lighting.LightViewProjection);
        _lastUnlit = -1f;
        _lastEmission = new Vector3(-1f);
    }

    /// <summary>Binds the shadow map to a texture slot raylib's own draws leave alone.</summary>
    public void BindShadowMap(uint depthTextureId)
    {
        const int slot = 10;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(depthTextureId);
        var value = slot;
        Rlgl.SetUniform(_shadowMap, &value, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    public static void UnbindShadowMap()
    {
        Rlgl.ActiveTextureSlot(10);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Per-draw surface switches, sent only when they differ from the last draw's.</summary>
    public void SetSurface(bool unlit, Vector3 emission)
    {
        var flag = unlit ? 1f : 0f;
        if (flag != _lastUnlit)
        {
            SetFloat(_unlit, flag);
            _lastUnlit = flag;
        }

        if (emission != _lastEmission)
        {
            SetVector3(_emission, emission);
            _lastEmission = emission;
        }
    }

    private void SetFloat(int location, float value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    private void SetVector3(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The materials share the shaders; unload the shaders once and free the materials' maps only.
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(DepthShader);
        Material.Shader = default;
        DepthMaterial.Shader = default;
        Raylib.MemFree(Material.Maps);
        Raylib.MemFree(DepthMaterial.Maps);
    }
}
