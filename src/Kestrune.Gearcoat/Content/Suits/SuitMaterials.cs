using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The suits' materials, one per colour and glow, made on a game's first use and shared by every
/// item of that game: seventy items come down to a few dozen materials. A renderer that needs to
/// recolour one piece takes its own copy (<see cref="MeshRenderer.Material"/>), so the shared ones
/// stay as made.
/// </summary>
public static class SuitMaterials
{
    private static readonly HostLocal<Dictionary<(Color Color, Color Emission), Material>> Cache = new(static () => new());

    /// <summary>The materials of a piece: one per submesh, in the look's colour for that role.</summary>
    public static Material[] For(SuitLook look, SuitShade[] shades)
    {
        var materials = new Material[shades.Length];
        for (var i = 0; i < shades.Length; i++)
        {
            materials[i] = Get(look.ColorOf(shades[i]), look.EmissionOf(shades[i]));
        }

        return materials;
    }

    /// <summary>The shared material of a colour and glow.</summary>
    public static Material Get(Color color, Color emission)
    {
        var cache = Cache.Value;
        if (!cache.TryGetValue((color, emission), out var material))
        {
            var (r, g, b, _) = color.ToBytes();
            material = new Material($"suit_{r:X2}{g:X2}{b:X2}", color) { EmissionColor = emission };
            cache.Add((color, emission), material);
        }

        return material;
    }

    /// <summary>How many materials this game has made for suits so far.</summary>
    public static int Count => Cache.Value.Count;
}
