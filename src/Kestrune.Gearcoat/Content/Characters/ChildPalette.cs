using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Characters;

/// <summary>The child's colours: warm skin, a violet bodysuit (the body item recolours it) that stands out from the blue garage and the green lawn, dark hair.</summary>
public static class ChildPalette
{
    public static readonly Color Skin = Color.FromHex("#FFC9A3");
    public static readonly Color Underwear = Color.FromHex("#9B5DE5");
    public static readonly Color Hair = Color.FromHex("#4A2C1D");
    public static readonly Color Eyes = Color.FromHex("#1F2233");
    public static readonly Color Cheeks = Color.FromHex("#FF8FA3");
    public static readonly Color Shoes = Color.FromHex("#FFFFFF");
    public static readonly Color Soles = Color.FromHex("#FF5A3C");

    public static Material SkinMaterial() => new("child_skin", Skin);

    public static Material UnderwearMaterial() => new("child_underwear", Underwear);

    public static Material SoleMaterial() => new("child_soles", Soles);
}
