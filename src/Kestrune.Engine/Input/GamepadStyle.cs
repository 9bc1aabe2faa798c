namespace Kestrune.Engine.Input;

/// <summary>How a pad prints its face buttons, so the glyphs on screen match the one in the player's hands.</summary>
public enum GamepadStyle
{
    /// <summary>A south, B east, X west, Y north: the common layout, and the guess for an unknown pad.</summary>
    Xbox,

    /// <summary>Cross south, circle east, square west, triangle north.</summary>
    PlayStation,

    /// <summary>B south, A east, Y west, X north.</summary>
    Nintendo,
}
