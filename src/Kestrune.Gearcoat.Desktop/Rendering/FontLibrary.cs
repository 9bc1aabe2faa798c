using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The game's one display font, rasterised at a size that matches the window so text stays crisp on
/// small and large windows alike; re-rasterised when the window's scale drifts far from it.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string FontFileName = "GearcoatDisplay-Bold.otf";

    /// <summary>Glyph size at the 1080 × 2160 reference screen: the largest common label size.</summary>
    public const int ReferenceGlyphSize = 112;

    public const int MinimumGlyphSize = 24;
    public const int MaximumGlyphSize = 192;

    // Must match tools/make-font.sh: characters beyond Latin-1 that the cut font holds.
    private const string ExtraCharacters = "关卡完成×÷…−→←°≥≤—–•’‘“”€";

    private readonly string _path;
    private Font _font;
    private bool _loaded;

    public FontLibrary(string? path = null)
    {
        _path = path ?? Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", FontFileName);
    }

    /// <summary>The font file (the world's signs make their own distance-field atlas from it).</summary>
    public string FilePath => _path;

    /// <summary>The current font; raylib's built-in one until <see cref="EnsureSize"/> has loaded ours.</summary>
    public Font Font => _loaded ? _font : Raylib.GetFontDefault();

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int GlyphSize { get; private set; }

    /// <summary>True when our own font loaded (raylib falls back to its tiny built-in font silently).</summary>
    public bool IsCustomFont => _loaded;

    /// <summary>Every character the font is loaded with.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        foreach (var rune in ExtraCharacters.EnumerateRunes())
        {
            list.Add(rune.Value);
        }

        return list.ToArray();
    }

    /// <summary>Glyph size for a canvas scale (screen height ÷ 2160), rounded to steps of 8 pixels.</summary>
    public static int GlyphSizeFor(float canvasScale)
    {
        if (!float.IsFinite(canvasScale) || canvasScale <= 0f)
        {
            canvasScale = 0.5f;
        }

        var size = (int)MathF.Round(ReferenceGlyphSize * canvasScale / 8f) * 8;
        return Math.Clamp(size, MinimumGlyphSize, MaximumGlyphSize);
    }

    /// <summary>Loads or reloads the font when the wanted glyph size differs by a quarter or more.</summary>
    public void EnsureSize(float canvasScale)
    {
        var wanted = GlyphSizeFor(canvasScale);
        if (GlyphSize > 0 && Math.Abs(wanted - GlyphSize) < GlyphSize / 4)
        {
            return;
        }

        Load(wanted);
    }

    private void Load(int size)
    {
        Unload();
        GlyphSize = size;
        if (!File.Exists(_path))
        {
            Console.Error.WriteLine("gearcoat: font not found at " + _path + "; using the built-in font");
            return;
        }

        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(_path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Console.Error.WriteLine("gearcoat: could not load the font " + _path + "; using the built-in font");
            return;
        }

        // Mipmaps keep small labels smooth when the atlas is drawn smaller than it was rasterised.
        font.Texture = WithMipmaps(font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _font = font;
        _loaded = true;
    }

    // The mipmaps are made on the processor and uploaded with the atlas: the driver's own mipmap
    // generation cost some 70 ms on software GL, most of the launch's first frame, against a few
    // milliseconds here. Should the read-back fail, the driver makes them as before.
    private static Texture2D WithMipmaps(Texture2D atlas)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        try
        {
            if (image.Width == atlas.Width && image.Height == atlas.Height)
            {
                var texture = CoverageAtlas.UploadWithMipmaps(ref image);
                if (texture.Id != 0 && texture.Mipmaps > 1)
                {
                    Raylib.UnloadTexture(atlas);
                    return texture;
                }

                Raylib.UnloadTexture(texture);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Raylib.GenTextureMipmaps(ref atlas);
        return atlas;
    }

    private void Unload()
    {
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
            _loaded = false;
        }
    }

    public void Dispose() => Unload();
}
