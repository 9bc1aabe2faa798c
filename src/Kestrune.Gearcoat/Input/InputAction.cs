namespace Kestrune.Gearcoat.Input;

/// <summary>What a key does in the game; <see cref="InputBindings"/> says which keys do it.</summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    SteerUp,
    SteerDown,

    /// <summary>The blow of the arena's fight.</summary>
    Strike,

    /// <summary>Closes the screen on top, or opens the settings when nothing is open.</summary>
    Menu,

    /// <summary>Closes the screen on top; never opens one.</summary>
    Back,

    /// <summary>Presses the main button of the screen on top.</summary>
    Confirm,

    /// <summary>Presses the control that has the focus (else as <see cref="Confirm"/>, else a blow in the fight).</summary>
    Press,

    /// <summary>Pages the rack in the garage, or the shop when it is open.</summary>
    PagePrevious,
    PageNext,

    /// <summary>Moves the focus between the controls of the screen on top.</summary>
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>Brings the focus ring up for the keyboard and moves it to the next control (Enter then presses it).</summary>
    FocusNext,
    FocusPrevious,
}
