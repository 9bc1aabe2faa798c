using Kestrune.Engine.Input;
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

    /// <summary>The keys in use: the game's own with the player's changes.</summary>
    private InputBindings Bindings => PlayerKeys.Of(Host).Bindings;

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

        // A pad button that also presses comes through the shortcuts' press, which gives a focused
        // control the first say; here the keyboard's keys and any other blow button.
        var input = Host.Input;
        var keys = Bindings;
        if (keys.WentDown(input, InputAction.Strike, onGamepad: false) || keys.WentDown(input, InputAction.Confirm, onGamepad: false)
            || PadStrikeWentDown(input, keys))
        {
            LandBlow();
        }
    }

    private static bool PadStrikeWentDown(InputState input, InputBindings keys)
    {
        foreach (var key in keys.KeysOf(InputAction.Strike))
        {
            if (InputState.IsGamepadKey(key) && input.GetKeyDown(key) && keys.KeysOf(InputAction.Press).IndexOf(key) < 0)
            {
                return true;
            }
        }

        return false;
    }
}
