using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>The five-star rating popup, asked once per install at the start of the second level.</summary>
public sealed class RateUsPopupBehaviour : Behaviour
{
    // Scene values.
    public Button? closeButton;
    public Button? rateButton;
    public GameObject? rateButtonDisabled;
    public Button[] starsButtons = [];

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
