using System.Diagnostics;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The display font for text in the world, rasterised large with mipmaps: a sign filling the screen
/// is drawn from glyphs bigger than it (the painter's shader sharpens their edge where the atlas is
/// magnified) and a far gate's number from the smaller levels, neither blurred nor stepped. Made
/// once, on first use, from the printable ASCII characters (all the world ever writes).
/// raylib's distance-field glyphs were tried first: its generator drops the cubic curves that this
/// font's outlines are made of, and the letters came out in pieces.
/// </summary>
internal sealed unsafe class WorldFontAtlas : IWorldGlyphSource, IDisposable
{
    /// <summary>Glyph size the atlas is rasterised at.</summary>
    public const int GlyphSize = 128;

    // Room between glyphs so the smallest mipmap levels do not bleed one letter into the next.
    private const int AtlasPadding = 8;

    private readonly Dictionary<int, WorldGlyph> _glyphs = new(128);
    private Texture2D _texture;

    public float Padding => 0f;

    public float CapTop { get; private set; }

    public float CapHeight { get; private set; }

    public uint TextureId => _texture.Id;

    public bool IsReady => _texture.Id != 0 && CapHeight > 0f;

    /// <summary>How long making the atlas took, for the start-up figures.</summary>
    public TimeSpan LoadTime { get; private set; }

    /// <summary>Makes the atlas from the font file; false (and nothing drawn) when the file is missing or unreadable.</summary>
    public bool Load(string fontPath)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            return File.Exists(fontPath) && Build(File.ReadAllBytes(fontPath));
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            LoadTime = watch.Elapsed;
        }
    }

    private bool Build(byte[] file)
    {
        var codepoints = new int[0x7E - 0x20 + 1];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 0x20 + i;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, GlyphSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return false;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, GlyphSize, AtlasPadding, 0);
        try
        {
            if (atlas.Data == null || recs == null)
            {
                return false;
            }

            float width = atlas.Width;
            float height = atlas.Height;
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = glyphs[i];
                var rec = recs[i];
                _glyphs[info.Value] = new WorldGlyph(
                    info.OffsetX,
                    info.OffsetY,
                    rec.Width,
                    rec.Height,
                    info.AdvanceX,
                    rec.X / width,
                    rec.Y / height,
                    (rec.X + rec.Width) / width,
                    (rec.Y + rec.Height) / height);
            }

            if (_glyphs.TryGetValue('H', out var capital))
            {
                CapTop = capital.OffsetY;
                CapHeight = capital.Height;
            }

            _texture = CoverageAtlas.UploadWithMipmaps(ref atlas);
            Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
            return IsReady;
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null)
            {
                Raylib.MemFree(recs);
            }
        }
    }

    public bool TryGet(int codepoint, out WorldGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }
}
