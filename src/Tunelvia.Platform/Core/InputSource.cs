using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>Keys the game and the program read.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Up, Down, Left, Right, Space, Enter, Escape, Backspace, Delete, Tab, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, F1, F2, F3, F4, F5, F11, F12,
}

/// <summary>
/// Where a frame's pointer, keys and typed text come from: the window, or a script in tests.
/// Edge states (pressed, released) hold for the frame after <see cref="BeginFrame"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>Latches this frame's state; the engine calls it at the start of every frame.</summary>
    void BeginFrame();
    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    Vector2 PointerPosition { get; }
    bool PointerHeld { get; }
    bool PointerPressed { get; }
    bool PointerReleased { get; }
    bool KeyHeld(Key key);
    bool KeyPressed(Key key);
    /// <summary>Characters typed this frame (Unicode, accents included).</summary>
    string TypedText { get; }
    /// <summary>Wheel movement this frame.</summary>
    float ScrollWheel { get; }
}
