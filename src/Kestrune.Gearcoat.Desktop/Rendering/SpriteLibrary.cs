using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>Textures for UI images by sprite name, from <c>Assets/Sprites/NAME.png</c>; a missing one is looked for once.</summary>
internal sealed class SpriteLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Sprites");

    /// <summary>The sprite's texture, or one with id 0 when there is no such file.</summary>
    public Texture2D Get(string name)
    {
        if (_textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        texture = default;
        var path = Path.Combine(_folder, name + ".png");
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && File.Exists(path))
        {
            texture = Raylib.LoadTexture(path);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        _textures.Clear();
    }
}
