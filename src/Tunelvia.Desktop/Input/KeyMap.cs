/*
 * Translates engine keys to raylib's with a single switch, which RaylibInput consults for its keys
 * at the start of each frame.
 */
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Input;

/// <summary>The engine's keys as raylib's keyboard keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Letters, digits and F1 to F5 are mapped by their distance from the first of the range, so
    /// both enums must keep these runs in the same unbroken order: Key.C is 2 past Key.A and
    /// becomes KeyboardKey.A + 2. A key without an arm gives Null, so a new engine key stays silent
    /// until it is added here.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F5 => KeyboardKey.F1 + (key - Key.F1),
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Tab => KeyboardKey.Tab,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => KeyboardKey.Null,
    };
}
