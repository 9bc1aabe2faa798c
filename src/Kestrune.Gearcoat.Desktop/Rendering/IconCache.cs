namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Item icons by sprite name, each made the first time it is asked for and kept until the cache is
/// disposed, when every one made is freed. A name that could not be made is remembered as missing,
/// so a cell without an icon does not try again every frame.
/// </summary>
internal sealed class IconCache<TTexture> : IDisposable
    where TTexture : struct
{
    private readonly Dictionary<string, TTexture?> _icons = new(StringComparer.Ordinal);
    private readonly Func<string, TTexture?> _make;
    private readonly Action<TTexture> _free;

    /// <param name="make">Makes the icon of a sprite name, or null when there is none.</param>
    /// <param name="free">Frees one made icon.</param>
    public IconCache(Func<string, TTexture?> make, Action<TTexture> free)
    {
        _make = make;
        _free = free;
    }

    public int Count => _icons.Count;

    /// <summary>The icon of <paramref name="spriteName"/>, made now if this is the first time.</summary>
    public bool TryGet(string spriteName, out TTexture icon)
    {
        if (!_icons.TryGetValue(spriteName, out var cached))
        {
            cached = _make(spriteName);
            _icons[spriteName] = cached;
        }

        icon = cached.GetValueOrDefault();
        return cached.HasValue;
    }

    public void Dispose()
    {
        foreach (var icon in _icons.Values)
        {
            if (icon is { } made)
            {
                _free(made);
            }
        }

        _icons.Clear();
    }
}
