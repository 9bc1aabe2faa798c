using Kestrune.Engine.Objects;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>A department tab of the shop: shows its department, and looks active by colour and height.</summary>
public sealed class ShopUITabBehaviour : Behaviour
{
    // Scene values.
    public ShopDepartment department;
    public ShopUIBehaviour? shopUIBehaviour;
}
