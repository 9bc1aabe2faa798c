using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>The dressing controls over the garage: the shop button and the store's two page arrows.</summary>
public sealed class MidUIBehaviour : Behaviour
{
    // Scene values.
    public StoreBehaviour? storeBehaviour;
    public ShopUIBehaviour? shopUIBehaviour;
    public BotUIBehaviour? botUIBehaviour;
    public Button? shopButton;
    public Button? leftArrowButton;
    public Button? rightArrowButton;

    /// <summary>Shows the shop button again; the shop calls it when it closes.</summary>
    public void ShowShopButton() => shopButton?.GameObject.SetActive(true);
}
