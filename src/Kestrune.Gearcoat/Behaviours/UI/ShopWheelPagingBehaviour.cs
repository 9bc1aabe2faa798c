using Kestrune.Engine.Objects;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The mouse wheel pages the open shop, the desktop's stand-in for a swipe: turning it towards the
/// player goes on to the next page, away goes back, one page for each frame the wheel moves however
/// far it turned, so a flick does not fly past the page the player wanted.
/// </summary>
public sealed class ShopWheelPagingBehaviour : Behaviour
{
    // Scene values.
    public ShopUIBehaviour? shopUIBehaviour;

    protected override void Update()
    {
        var turn = Host.Input.ScrollThisFrame;
        if (turn == 0f || !Component.IsAlive(shopUIBehaviour))
        {
            return;
        }

        if (turn < 0f)
        {
            shopUIBehaviour!.GoToNextPage();
        }
        else
        {
            shopUIBehaviour!.GoToPrevPage();
        }
    }
}
