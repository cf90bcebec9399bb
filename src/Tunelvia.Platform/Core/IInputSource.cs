using System.Numerics;

namespace Tunelvia.Platform;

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
    /// <summary>How many times the key was pressed this frame (the keyboard's repeats of a held editing key included).</summary>
    int KeyPressCount(Key key) => KeyPressed(key) ? 1 : 0;
    /// <summary>Characters typed this frame (Unicode, accents included).</summary>
    string TypedText { get; }
    /// <summary>Wheel movement this frame.</summary>
    float ScrollWheel { get; }
}
