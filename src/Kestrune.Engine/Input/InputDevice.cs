namespace Kestrune.Engine.Input;

/// <summary>What the player last touched: on-screen hints show the ways of that one.</summary>
public enum InputDevice
{
    /// <summary>The mouse (or a finger): the game's own way.</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
