namespace Kestrune.Gearcoat.Input;

/// <summary>The stick that stays where the scene puts it; it steers exactly like the base stick.</summary>
public class FixedJoystick : Joystick
{
}
