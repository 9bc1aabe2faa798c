using System.Numerics;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as one pass over the finished scene image while it is blitted to the window: where
/// the brightness changes sharply between neighbours, the pixel is blended along the edge's direction.
/// On software GL this costs a fraction of multisampling, which there keeps four samples a pixel
/// whatever is asked (+6 to +10 ms a frame at 540 × 1080, against about 1 ms for this pass), and
/// it needs no multisampled buffers (18 MB at 540 × 1080).
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    // Luma from the neighbours on the diagonals and the centre; flat regions leave early with the centre's
    // colour, edges are smoothed by two pairs of taps along the edge's direction, the wider pair kept
    // only when it does not overshoot the neighbourhood's brightness range (that would blur across a
    // thin line instead of along it).
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);
        const float edgeThreshold = 0.125;
        const float edgeThresholdMin = 0.03125;
        const float reduceMul = 0.125;
        const float reduceMin = 0.0078125;
        const float spanMax = 8.0;

        void main()
        {
            // The centre and its diagonal neighbours are read unfiltered: every pixel pays for these five,
            // and a filtered read costs software GL several times a plain one.
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = clamp(ivec2(fragTexCoord * vec2(size)), ivec2(1), size - 2);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lumaNW = dot(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb, lumaWeights);
            float lumaNE = dot(texelFetch(texture0, p + ivec2(1, -1), 0).rgb, lumaWeights);
            float lumaSW = dot(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb, lumaWeights);
            float lumaSE = dot(texelFetch(texture0, p + ivec2(1, 1), 0).rgb, lumaWeights);
            float lumaM = dot(m, lumaWeights);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            if (lumaMax - lumaMin < max(edgeThresholdMin, lumaMax * edgeThreshold))
            {
                finalColor = vec4(m, 1.0) * fragColor;
                return;
            }

            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float dirReduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * reduceMul), reduceMin);
            float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + dirReduce);
            dir = clamp(dir * rcpDirMin, vec2(-spanMax), vec2(spanMax)) * texelSize;

            vec3 near = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lumaWide = dot(wide, lumaWeights);
            vec3 colour = (lumaWide < lumaMin || lumaWide > lumaMax) ? near : wide;
            finalColor = vec4(colour, 1.0) * fragColor;
        }
        """;

    private Shader _shader;
    private int _texelSize = -1;
    private bool _loaded;

    /// <summary>True once the pass's shader compiled; false (and multisampling stands in) when it did not.</summary>
    public bool IsAvailable
    {
        get
        {
            Load();
            return _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        }
    }

    /// <summary>Draws the scene image over <paramref name="destination"/> (window pixels), anti-aliased.</summary>
    public unsafe void Draw(Texture2D scene, Rectangle destination)
    {
        Load();
        var texel = new Vector2(1f / Math.Max(1, scene.Width), 1f / Math.Max(1, scene.Height));
        // The scene image is opaque: blending it over the window would only read back what it covers.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texelSize, &texel, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(
            scene,
            new Rectangle(0, 0, scene.Width, -scene.Height),
            destination,
            Vector2.Zero,
            0f,
            Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        // raylib's own vertex shader for textured quads passes the coordinates and the tint through.
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _texelSize = Raylib.GetShaderLocation(_shader, "texelSize");
    }

    public void Dispose()
    {
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(_shader);
        }

        _shader = default;
    }
}
