using System.Numerics;

namespace Kestrune.Engine.Input;

/// <summary>
/// One thing the player did: a pointer event at <see cref="Position"/> (screen pixels, origin
/// bottom-left, y up), a key going down, repeating or going up, a typed character (a Unicode code point),
/// a turn of the mouse wheel by <see cref="Scroll"/> notches, or the gamepad's stick moved to <see cref="Position"/>.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None, int Character = 0, float Scroll = 0f)
{
    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Key: key);

    public static InputEvent KeyRepeat(Key key) => new(InputEventKind.KeyRepeat, Key: key);

    public static InputEvent Text(int codePoint) => new(InputEventKind.Character, Character: codePoint);

    public static InputEvent Wheel(Vector2 position, float notches) => new(InputEventKind.Scroll, position, Scroll: notches);

    public static InputEvent Stick(Vector2 deflection) => new(InputEventKind.Stick, deflection);

    public static InputEvent GamepadConnected(GamepadStyle style) => new(InputEventKind.GamepadConnected, Character: (int)style);
}
