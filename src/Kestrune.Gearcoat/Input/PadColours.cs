/*
 * Picks a badge colour by matching the button and the pad's style together, from colours parsed
 * once when the class is first used.
 */
using Kestrune.Engine.Input;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Gearcoat.Input;

/// <summary>The colours pads print their face buttons in, so a badge on screen looks like the button under the thumb.</summary>
public static class PadColours
{
    private static readonly Color Green = Color.FromHex("#3DAE49");
    private static readonly Color Red = Color.FromHex("#E0383E");
    private static readonly Color Blue = Color.FromHex("#2F78D6");
    private static readonly Color Yellow = Color.FromHex("#E8B41C");
    /// <summary>
    /// Kept apart from Blue, so retuning the south button here leaves the Xbox west button as it
    /// is.
    /// </summary>
    private static readonly Color PlayStationBlue = Color.FromHex("#5A7BD8");
    private static readonly Color PlayStationRed = Color.FromHex("#E05A6A");
    private static readonly Color Grey = Color.FromHex("#4A5468");

    /// <summary>
    /// Both halves of the pair must match, and everything else falls through to Grey: GamepadWest
    /// is Blue with Xbox but Grey with PlayStation, as are shoulder buttons in either style.
    /// </summary>
    public static Color Of(Key button, GamepadStyle style) => (button, style) switch
    {
        (Key.GamepadSouth, GamepadStyle.Xbox) => Green,
        (Key.GamepadEast, GamepadStyle.Xbox) => Red,
        (Key.GamepadWest, GamepadStyle.Xbox) => Blue,
        (Key.GamepadNorth, GamepadStyle.Xbox) => Yellow,
        (Key.GamepadSouth, GamepadStyle.PlayStation) => PlayStationBlue,
        (Key.GamepadEast, GamepadStyle.PlayStation) => PlayStationRed,
        _ => Grey,
    };
}
