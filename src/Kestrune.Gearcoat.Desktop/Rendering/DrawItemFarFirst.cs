namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>Orders see-through draws from far to near so blending layers correctly.</summary>
internal static class DrawItemFarFirst
{
    /// <summary>Cached once: sorting with a comparer object would wrap it in a new delegate on every sort.</summary>
    public static readonly Comparison<DrawItem> Compare = static (x, y) => y.Depth.CompareTo(x.Depth);
}
