using Kestrune.Engine.Objects;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Content.Shop;

/// <summary>The shop's 3D preview stand in the garage, hidden until the shop opens.</summary>
public static class ShopStandBuilder
{
    public static ShopBehaviour Build(Transform? parent)
    {
        var stand = new GameObject("ShopStand", parent);
        var slot = new GameObject("ItemSlot", stand.Transform);
        var behaviour = stand.AddComponent<ShopBehaviour>(s => s.itemSlot = slot.Transform);
        stand.SetActive(false);
        return behaviour;
    }
}
