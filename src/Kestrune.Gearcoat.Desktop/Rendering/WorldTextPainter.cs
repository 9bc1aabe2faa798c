using System.Numerics;
using Kestrune.Engine.Rendering;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Draws the world's text (<see cref="TextMesh"/>) in the display font from a large glyph atlas:
/// flat letter quads batched through raylib's immediate mode, lit like a surface facing the same way
/// and fogged like one at the same distance, and drawn again into the sun's shadow map with the same
/// letter shapes, so a sign's shadow reads as its words. A text is laid out again only when it
/// changes; the frame's path allocates nothing.
/// </summary>
internal sealed class WorldTextPainter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A glyph's coverage ramps from 0 to 1 over about one atlas texel at its edge. Where the atlas is
    // drawn larger than it was rasterised, that ramp would spread over several screen pixels and blur;
    // reading it as a distance and cutting it over one screen pixel keeps the edge sharp. Where the
    // atlas is drawn smaller, the cut widens to the whole ramp: plain coverage from the mipmaps.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float ink = texture(texture0, fragTexCoord).a;
            vec2 texels = fwidth(fragTexCoord) * vec2(textureSize(texture0, 0));
            float smoothing = clamp(0.5 * max(texels.x, texels.y), 0.03, 0.5);
            float coverage = smoothstep(0.5 - smoothing, 0.5 + smoothing, ink);
            if (coverage < 0.02)
            {
                discard;
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    // Into the shadow map: depth where the letter is, nothing around it.
    private const string DepthFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a < 0.5 || fragColor.a < 0.5)
            {
                discard;
            }
            finalColor = vec4(1.0);
        }
        """;

    // Layouts of texts not drawn for this many frames are let go (their objects are gone or hidden).
    private const long ForgetAfterFrames = 600;

    private readonly WorldFontAtlas _atlas = new();
    private readonly Dictionary<TextMesh, Layout> _layouts = new();
    private readonly List<TextMesh> _forgotten = new();
    private RenderList<TextMesh>? _texts;
    private Shader _shader;
    private Shader _depthShader;
    private bool _loadTried;
    private long _frame;
    private long _lastSweep;

    /// <summary>How long making the font's atlas took (zero until the first text is drawn).</summary>
    public TimeSpan AtlasLoadTime => _atlas.LoadTime;

    /// <summary>Takes this frame's texts; makes the atlas and shaders the first time there is one.</summary>
    public void Prepare(RenderRegistry registry, string fontPath, long frame)
    {
        _texts ??= registry.For<TextMesh>();
        _frame = frame;
        if (_texts.Count > 0 && !_loadTried)
        {
            _loadTried = true;
            if (_atlas.Load(fontPath))
            {
                _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
                _depthShader = Raylib.LoadShaderFromMemory(VertexSource, DepthFragmentSource);
            }
            else
            {
                Console.Error.WriteLine("gearcoat: could not make the world text's font from " + fontPath + "; signs stay blank");
            }
        }

        if (frame - _lastSweep >= ForgetAfterFrames)
        {
            _lastSweep = frame;
            ForgetStale();
        }
    }

    private bool Ready => _atlas.IsReady && _shader.Id != 0 && _texts is not null && _texts.Count > 0;

    /// <summary>The letters in colour, into the current 3D pass (depth tested and written, blended at the edges).</summary>
    public void Draw(in FrameLighting lighting)
    {
        if (!Ready)
        {
            return;
        }

        Raylib.BeginShaderMode(_shader);
        Emit(in lighting, shadowPass: false);
        Raylib.EndShaderMode();
    }

    /// <summary>The letters of the texts that cast shadows, into the sun's shadow map being drawn.</summary>
    public void DrawShadows()
    {
        if (!Ready || _depthShader.Id == 0)
        {
            return;
        }

        Raylib.BeginShaderMode(_depthShader);
        Emit(default, shadowPass: true);
        Raylib.EndShaderMode();
    }

    private void Emit(in FrameLighting lighting, bool shadowPass)
    {
        var texts = _texts!;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_atlas.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        for (var t = 0; t < texts.Count; t++)
        {
            var text = texts[t];
            if (shadowPass && !text.CastShadows)
            {
                continue;
            }

            var quads = LayoutOf(text);
            if (quads.Length == 0)
            {
                continue;
            }

            var world = text.Transform.LocalToWorldMatrix;
            var colour = shadowPass ? Raylib_cs.Color.White : Shade(text, in world, in lighting);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            for (var i = 0; i < quads.Length; i++)
            {
                var q = quads[i];
                Corner(q.Left, q.Bottom, q.ULeft, q.VBottom, in world);
                Corner(q.Right, q.Bottom, q.URight, q.VBottom, in world);
                Corner(q.Right, q.Top, q.URight, q.VTop, in world);
                Corner(q.Left, q.Top, q.ULeft, q.VTop, in world);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(float x, float y, float u, float v, in Matrix4x4 world)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The letters' colour as the surface shader would light a face turned the same way at the
    /// text's centre: ambient plus the sun by Lambert, then fog by distance.
    /// </summary>
    private static Raylib_cs.Color Shade(TextMesh text, in Matrix4x4 world, in FrameLighting lighting)
    {
        var c = text.Color;
        var facing = Vector3.TransformNormal(-Vector3.UnitZ, world);
        var length = facing.Length();
        var lambert = length > 1e-6f ? MathF.Max(Vector3.Dot(facing / length, -lighting.SunDirection), 0f) : 0f;
        var rgb = new Vector3(c.R, c.G, c.B) * (lighting.Ambient + lighting.SunColor * lambert);
        if (lighting.FogOn)
        {
            var centre = new Vector3(world.M41, world.M42, world.M43);
            var distance = Vector3.Distance(centre, lighting.CameraPosition);
            var fog = Math.Clamp((distance - lighting.FogStart) / MathF.Max(lighting.FogEnd - lighting.FogStart, 1e-4f), 0f, 1f);
            rgb = Vector3.Lerp(rgb, lighting.FogColor, fog);
        }

        return new Raylib_cs.Color(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(c.A));
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);

    private WorldTextQuad[] LayoutOf(TextMesh text)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new Layout();
            _layouts.Add(text, layout);
        }

        if (layout.Version != text.Version || layout.Height != text.CharacterHeight || layout.Quads is null)
        {
            layout.Version = text.Version;
            layout.Height = text.CharacterHeight;
            layout.Quads = WorldTextLayout.Build(text.Text, _atlas, text.CharacterHeight);
        }

        layout.LastUsed = _frame;
        return layout.Quads;
    }

    private void ForgetStale()
    {
        foreach (var (text, layout) in _layouts)
        {
            if (_frame - layout.LastUsed > ForgetAfterFrames)
            {
                _forgotten.Add(text);
            }
        }

        for (var i = 0; i < _forgotten.Count; i++)
        {
            _layouts.Remove(_forgotten[i]);
        }

        _forgotten.Clear();
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
        }

        if (_depthShader.Id != 0)
        {
            Raylib.UnloadShader(_depthShader);
        }

        _atlas.Dispose();
    }

    private sealed class Layout
    {
        public int Version = -1;
        public float Height;
        public long LastUsed;
        public WorldTextQuad[]? Quads;
    }
}
