using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// Every desktop way of landing a blow in the arena's fight, in one place: a click anywhere on the
/// fight area, the strike keys (Space), Enter (which has no button to press during the fight), and
/// the pad's south button (routed here by <see cref="KeyboardShortcutsBehaviour"/>). Each is a tap
/// on the stick, so the fight's own rules decide what it does; a finger on the stick itself still
/// reaches the stick first. It acts only while the robots are fighting and the game is the screen on
/// top, and one frame lands one blow however many of these arrive in it.
/// </summary>
public sealed class ArenaBlowBehaviour : Behaviour, IPointerDownHandler
{
    // Scene values.
    public Joystick? joystick;
    public CharacterBehaviour? character;
    public KeyboardShortcutsBehaviour? keyboardShortcuts;

    /// <summary>The see-through image over the whole fight, under the heads-up display and the stick; it catches clicks only while the fight is on.</summary>
    public Image? area;

    /// <summary>The key table; the shared default unless the player remapped keys.</summary>
    public InputBindings bindings = InputBindings.Default;

    private long _lastBlowFrame = -1;

    /// <summary>True while a click or a key lands a blow: the robots fight and nothing is open over the game.</summary>
    public bool CanStrike =>
        Component.IsAlive(character) && character!.FightInProgress
        && Component.IsAlive(joystick) && joystick!.IsActiveAndEnabled
        && (!Component.IsAlive(keyboardShortcuts) || keyboardShortcuts!.TopLayer == ScreenLayer.Game);

    /// <summary>A blow as a tap on the stick would land it; false when none may land now or one already did this frame.</summary>
    public bool LandBlow()
    {
        if (!CanStrike)
        {
            return false;
        }

        var frame = Host.Time.FrameCount;
        if (frame == _lastBlowFrame)
        {
            return false;
        }

        _lastBlowFrame = frame;
        return joystick!.Tap();
    }

    public void OnPointerDown(PointerEventData eventData) => LandBlow();

    protected override void Update()
    {
        var fighting = CanStrike;
        if (area is not null && area.Enabled != fighting)
        {
            area.Enabled = fighting;
        }

        if (!fighting)
        {
            return;
        }

        // The pad's south button comes through the shortcuts' press, which gives a focused control the
        // first say; here only the keyboard's keys.
        var input = Host.Input;
        if (bindings.WentDown(input, InputAction.Strike, onGamepad: false) || bindings.WentDown(input, InputAction.Confirm, onGamepad: false))
        {
            LandBlow();
        }
    }
}
