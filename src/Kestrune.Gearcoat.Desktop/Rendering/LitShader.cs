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
    // Both programs are built from one source: the shadowed one with RECEIVES_SHADOWS defined. Software
    // GL runs both sides of every branch (it masks lanes rather than jumping), so a frame without
    // shadows would still pay the four shadow lookups a pixel unless they are compiled out.
    private const string VertexSource = """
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
        #ifdef RECEIVES_SHADOWS
            // Looking the shadow up a little off the surface keeps it from shadowing itself in stripes.
            fragShadowCoord = lightViewProjection * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
        #else
            fragShadowCoord = vec4(0.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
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
        uniform sampler2DShadow shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        #ifdef RECEIVES_SHADOWS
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
        #endif

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 normal = normalize(fragNormal);
                float lambert = max(dot(normal, -sunDirection), 0.0);
            #ifdef RECEIVES_SHADOWS
                float visibility = lambert > 0.0 ? mix(1.0, sunVisibility(normal), 0.75) : 1.0;
            #else
                float visibility = 1.0;
            #endif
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

    /// <summary>
    /// DrawMesh builds mvp from the current rlgl matrices, so the caller must set the sun's
    /// projection and view before drawing with this.
    /// </summary>
    private const string DepthVertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The constant colour carries no information: the depth that the lit shader compares against
    /// comes from rasterising the triangles.
    /// </summary>
    private const string DepthFragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    private readonly Program _shadowed;
    private Program? _unshadowed;
    private Program _active;
    /// <summary>
    /// Neither 0 nor 1, so the first SetSurface sends its flag.
    /// </summary>
    private float _lastUnlit = -1f;
    /// <summary>
    /// Differs from any colour without negative components, so the first emission is sent as well.
    /// </summary>
    private Vector3 _lastEmission = new(-1f);

    public LitShader()
    {
        _shadowed = new Program(receivesShadows: true);
        _active = _shadowed;
        DepthShader = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shadowed.Shader;
        DepthMaterial = Raylib.LoadMaterialDefault();
        DepthMaterial.Shader = DepthShader;
    }

    /// <summary>The program the material draws with this frame (the shadowed one when the frame has shadows).</summary>
    public Shader Shader => _active.Shader;

    public Shader DepthShader { get; }

    /// <summary>The material every lit draw goes through; its diffuse colour is set per draw.</summary>
    public Material Material;

    public Material DepthMaterial;

    /// <summary>True when both shaders compiled (a failed one falls back to raylib's default shader).</summary>
    public bool IsValid => _shadowed.IsValid && DepthShader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Sets the frame's light and fog and picks the program: the one without shadow lookups unless the
    /// frame has a shadow map (compiled the first time a frame goes without). Call before the frame's draws.
    /// </summary>
    /// <param name="lighting">The frame's light, fog and shadow map.</param>
    /// <param name="occasional">
    /// True for a few draws now and then (an item's icon): they take the shadowed program with no point in
    /// its map rather than compile the other one for them, unless it is compiled already.
    /// </param>
    public void SetFrame(in FrameLighting lighting, bool occasional = false)
    {
        _active = lighting.ShadowsOn || occasional && _unshadowed is null ? _shadowed : Unshadowed();
        Material.Shader = _active.Shader;
        var program = _active;
        SetVector3(program.SunDirection, lighting.SunDirection);
        SetVector3(program.SunColor, lighting.SunColor);
        SetVector3(program.AmbientColor, lighting.Ambient);
        SetVector3(program.CameraPosition, lighting.CameraPosition);
        SetVector3(program.FogColor, lighting.FogColor);
        SetVector3(program.FogRange, new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogOn ? 1f : 0f));
        if (program.ReceivesShadows)
        {
            SetFloat(program.ShadowTexel, lighting.ShadowTexel);
            SetFloat(program.ShadowNormalOffset, lighting.ShadowNormalOffset);
            // Drawing without shadows through the shadowed program (a few icons, or should the other
            // program not compile): every point is mapped outside the shadow map, where the sun is never hidden.
            Raylib.SetShaderValueMatrix(program.Shader, program.LightViewProjection,
                lighting.ShadowsOn ? lighting.LightViewProjection : OutsideTheMap);
        }

        _lastUnlit = -1f;
        _lastEmission = new Vector3(-1f);
    }

    /// <summary>
    /// A light transform that puts every point beyond the shadow map's right edge (x = 2 in clip space),
    /// in raylib's layout, where the translation is the last column.
    /// </summary>
    internal static Matrix4x4 OutsideTheMap => new(
        0f, 0f, 0f, 2f,
        0f, 0f, 0f, 0f,
        0f, 0f, 0f, 0f,
        0f, 0f, 0f, 1f);

    private Program Unshadowed()
    {
        if (_unshadowed is null)
        {
            _unshadowed = new Program(receivesShadows: false);
            if (!_unshadowed.IsValid)
            {
                Console.Error.WriteLine("gearcoat: the surface shader without shadows did not compile; the shadowed one stands in");
                _unshadowed.Dispose();
                _unshadowed = _shadowed;
            }
        }

        return _unshadowed;
    }

    /// <summary>Binds the shadow map to a texture slot raylib's own draws leave alone.</summary>
    public void BindShadowMap(uint depthTextureId)
    {
        const int slot = 10;
        Rlgl.EnableShader(_shadowed.Shader.Id);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(depthTextureId);
        var value = slot;
        Rlgl.SetUniform(_shadowed.ShadowMap, &value, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Call after the last lit draw, so the depth texture is no longer bound for reading when the
    /// shadow pass next renders into it.
    /// </summary>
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
            SetFloat(_active.Unlit, flag);
            _lastUnlit = flag;
        }

        if (emission != _lastEmission)
        {
            SetVector3(_active.Emission, emission);
            _lastEmission = emission;
        }
    }

    private void SetFloat(int location, float value) =>
        Raylib.SetShaderValue(_active.Shader, location, &value, ShaderUniformDataType.Float);

    private void SetVector3(int location, Vector3 value) =>
        Raylib.SetShaderValue(_active.Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The materials share the shaders; unload the shaders once and free the materials' maps only.
        if (_unshadowed is not null && _unshadowed != _shadowed)
        {
            _unshadowed.Dispose();
        }

        _shadowed.Dispose();
        Raylib.UnloadShader(DepthShader);
        Material.Shader = default;
        DepthMaterial.Shader = default;
        Raylib.MemFree(Material.Maps);
        Raylib.MemFree(DepthMaterial.Maps);
    }

    /// <summary>One build of the surface shader and where its uniforms are.</summary>
    private sealed class Program : IDisposable
    {
        public Program(bool receivesShadows)
        {
            ReceivesShadows = receivesShadows;
            var header = receivesShadows ? "#version 330\n#define RECEIVES_SHADOWS\n" : "#version 330\n";
            Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            AmbientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
            Emission = Raylib.GetShaderLocation(Shader, "emission");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            CameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            ShadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
            ShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
            LightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
            ShadowNormalOffset = Raylib.GetShaderLocation(Shader, "shadowNormalOffset");
        }

        public bool ReceivesShadows { get; }

        public Shader Shader { get; }

        public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

        public int SunDirection { get; }

        public int SunColor { get; }

        public int AmbientColor { get; }

        public int Emission { get; }

        public int Unlit { get; }

        public int CameraPosition { get; }

        public int FogColor { get; }

        public int FogRange { get; }

        public int ShadowMap { get; }

        public int ShadowTexel { get; }

        public int LightViewProjection { get; }

        public int ShadowNormalOffset { get; }

        public void Dispose()
        {
            if (IsValid)
            {
                Raylib.UnloadShader(Shader);
            }
        }
    }
}
