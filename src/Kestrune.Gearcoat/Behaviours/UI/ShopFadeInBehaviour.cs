using Kestrune.Engine.Objects;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// Fades the shop in each time it opens, so the panel never pops over the garage. Only the look
/// fades: the cells and buttons take the pointer from the first frame, where they will stay.
/// </summary>
public sealed class ShopFadeInBehaviour : Behaviour
{
    protected override void OnEnable() => PopupEntrance.Play(GameObject, null);
}
