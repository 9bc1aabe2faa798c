namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>Orders see-through draws from far to near so blending layers correctly.</summary>
internal sealed class DrawItemFarFirst : IComparer<DrawItem>
{
    public static readonly DrawItemFarFirst Instance = new();

    public int Compare(DrawItem x, DrawItem y) => y.Depth.CompareTo(x.Depth);
}
