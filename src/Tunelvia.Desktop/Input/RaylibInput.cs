using System.Numerics;
using System.Text;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the engine's input source. raylib gathers events when a
/// frame is shown, so everything is read once at the start of the next frame and held for it.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly bool[] _held = new bool[AllKeys.Length + 1];
    private readonly bool[] _pressed = new bool[AllKeys.Length + 1];
    private readonly StringBuilder _typed = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public string TypedText { get; private set; } = "";
    public float ScrollWheel { get; private set; }

    public void BeginFrame()
    {
        PointerPosition = Raylib.GetMousePosition();
        PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        ScrollWheel = Raylib.GetMouseWheelMove();

        foreach (var key in AllKeys)
        {
            var rk = KeyMap.ToRaylib(key);
            _held[(int)key] = Raylib.IsKeyDown(rk);
            _pressed[(int)key] = Raylib.IsKeyPressed(rk) || (Repeats(key) && Raylib.IsKeyPressedRepeat(rk));
        }

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Control characters come as keys (Backspace, Enter), never as typed text.
            if (c < 32 || c == 127 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            _typed.Append(char.ConvertFromUtf32(c));
        }
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }

    /// <summary>Editing keys held down act again at the keyboard's repeat rate, as in any text box.</summary>
    private static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right;

    public bool KeyHeld(Key key) => (uint)key < (uint)_held.Length && _held[(int)key];
    public bool KeyPressed(Key key) => (uint)key < (uint)_pressed.Length && _pressed[(int)key];
}
