using System.Numerics;
using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Input;

/// <summary>Static facade over the current host's <see cref="InputState"/>; read it from per-frame updates.</summary>
public static class Input
{
    public static bool GetKey(Key key) => GameHost.Current.Input.GetKey(key);

    /// <summary>True in the one frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => GameHost.Current.Input.GetKeyDown(key);

    /// <summary>True in the one frame the key came up.</summary>
    public static bool GetKeyUp(Key key) => GameHost.Current.Input.GetKeyUp(key);

    public static bool AnyKeyDown => GameHost.Current.Input.AnyKeyDownThisFrame;

    /// <summary>Screen position of the pointer (pixels, origin bottom-left, y up).</summary>
    public static Vector2 PointerPosition => GameHost.Current.Input.PointerPosition;

    public static bool PointerHeld => GameHost.Current.Input.PointerHeld;
}
