using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// Keeps a piece of the game screen out of sight while the shop is open, through its canvas group,
/// whatever its own fades are doing: the garage's drag hint would otherwise point across the shop's
/// stand at the item on show. Only the look changes; the hint runs on underneath.
/// </summary>
public sealed class HiddenUnderShopBehaviour : Behaviour
{
    // Scene values.
    public ShopUIBehaviour? shop;
    public CanvasGroup? group;

    protected override void LateUpdate()
    {
        if (group is not null)
        {
            group.Alpha = shop is not null && shop.IsOpen ? 0f : 1f;
        }
    }
}
