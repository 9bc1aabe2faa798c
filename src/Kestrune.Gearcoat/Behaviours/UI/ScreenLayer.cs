namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The screens that can lie over one another, top-most first. The one on top takes the keys and the
/// pad's focus; nothing under it hears them.
/// </summary>
public enum ScreenLayer
{
    /// <summary>An advertisement card, over everything.</summary>
    AdCard,
    DeveloperPanel,
    ConsentPopup,
    RateUsPopup,
    ControlsCard,
    Settings,
    Shop,
    EndScreen,

    /// <summary>The game itself: the garage while dressing, the run and the fight after.</summary>
    Game,
}
