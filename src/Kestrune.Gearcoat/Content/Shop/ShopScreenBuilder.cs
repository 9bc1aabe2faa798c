using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Shop;

/// <summary>The shop panel on the game screen's canvas, hidden until the dressing controls open it.</summary>
public static class ShopScreenBuilder
{
    public static ShopUIBehaviour Build(Transform canvas, TopUIBehaviour top, MidUIBehaviour mid)
    {
        var panel = new GameObject("Shop", canvas);
        panel.AddComponent<UIRect>().Stretch();
        var shop = panel.AddComponent<ShopUIBehaviour>(s =>
        {
            s.topUIBehaviour = top;
            s.midUIBehaviour = mid;
        });
        mid.shopUIBehaviour = shop;
        panel.SetActive(false);
        return shop;
    }
}
