using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>The game screen's popups: rate-us and consent, each inactive until opened.</summary>
public static class PopupsBuilder
{
    public static RateUsPopupBehaviour BuildRateUs(Transform canvas)
    {
        var popup = new GameObject("RateUsPopup", canvas);
        popup.AddComponent<UIRect>().Stretch();
        var behaviour = popup.AddComponent<RateUsPopupBehaviour>();
        popup.SetActive(false);
        return behaviour;
    }

    public static ConsentPopupUIBehaviour BuildConsent(Transform canvas)
    {
        var popup = new GameObject("ConsentPopup", canvas);
        popup.AddComponent<UIRect>().Stretch();
        var behaviour = popup.AddComponent<ConsentPopupUIBehaviour>();
        popup.SetActive(false);
        return behaviour;
    }
}
