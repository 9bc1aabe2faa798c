using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// Keeps a piece of the game screen out of sight, through its canvas group and whatever its own fades
/// are doing, while any screen lies over the game: the settings column, the controls card, the shop,
/// a popup, the end screen. The hints are drawn after the heads-up display, so the garage's drag hint
/// would otherwise lie across the open settings column and point across the shop's stand. Only the
/// look changes; the hint runs on underneath and is where it would have been when the screen closes.
/// </summary>
public sealed class HiddenUnderScreensBehaviour : Behaviour
{
    // Scene values.
    /// <summary>Knows which screen is on top.</summary>
    public KeyboardShortcutsBehaviour? screens;
    public CanvasGroup? group;

    /// <summary>True while a screen lies over the game and the piece is out of sight.</summary>
    public bool IsHidden => Component.IsAlive(screens) && screens!.TopLayer != ScreenLayer.Game;

    protected override void LateUpdate()
    {
        if (group is not null)
        {
            group.Alpha = IsHidden ? 0f : 1f;
        }
    }
}
