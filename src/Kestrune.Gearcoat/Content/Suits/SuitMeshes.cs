using Kestrune.Engine.Hosting;

namespace Kestrune.Gearcoat.Content.Suits;

/// <summary>
/// The suits' piece meshes, made on a game's first use and shared by every item of that game that
/// has the same silhouette: items differ by their materials, so instantiating one costs objects,
/// never geometry.
/// </summary>
public static class SuitMeshes
{
    private static readonly HostLocal<Dictionary<string, PieceMesh>> Cache = new(static () => new(StringComparer.Ordinal));

    /// <summary>The mesh named <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    internal static PieceMesh Get(string key, Func<PieceShaper, PieceMesh> build)
    {
        var cache = Cache.Value;
        if (!cache.TryGetValue(key, out var mesh))
        {
            mesh = build(new PieceShaper());
            cache.Add(key, mesh);
        }

        return mesh;
    }

    /// <summary>A right-side piece and its mirror image for the left, each built once.</summary>
    internal static PieceMesh Sided(string key, bool left, Func<PieceShaper, PieceMesh> buildRight)
    {
        var right = Get(key + ":R", buildRight);
        return left ? Get(key + ":L", _ => PieceShaper.Mirrored(right, key + "_left")) : right;
    }

    /// <summary>How many piece meshes this game has made so far.</summary>
    public static int Count => Cache.Value.Count;
}
