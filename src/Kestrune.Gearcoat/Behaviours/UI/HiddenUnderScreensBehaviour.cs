using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// Keeps a piece of the game screen out of sight and out of the pointer's way, through its canvas
/// group and whatever its own fades are doing, while any screen lies over the game: the settings
/// column, the controls card, the shop, a popup, the end screen. The hints, the save notice and the
/// developer's DEV button are drawn after the heads-up display, so they would otherwise lie across
/// the open settings column and point across the shop's stand. Their tweens run on underneath: a
/// hint is where it would have been when the screen closes, never started afresh.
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
            var hidden = IsHidden;
            group.Alpha = hidden ? 0f : 1f;
            // A button out of sight must not take the click meant for the screen's row over it.
            group.BlocksRaycasts = !hidden;
        }
    }
}
