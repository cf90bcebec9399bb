using System.Numerics;
using System.Text;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the engine's input source. raylib gathers events when a
/// frame is shown; everything is read at the start of the next frame and held for it. Presses are
/// taken from the queues below the frame (the window's button events, raylib's key and character
/// queues), so a press and release quicker than a frame still counts once: the press in one
/// frame, the release in the next, and several presses of one key in as many frames.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly Dictionary<KeyboardKey, Key> FromRaylib = AllKeys
        .Where(k => KeyMap.ToRaylib(k) != KeyboardKey.Null)
        .ToDictionary(KeyMap.ToRaylib, k => k);
    private readonly bool[] _held = new bool[AllKeys.Length + 1];
    private readonly bool[] _pressed = new bool[AllKeys.Length + 1];
    private readonly KeyPresses _queuedKeys = new(AllKeys.Length + 1);
    private readonly PressSequence _button = new();
    private readonly TakeChange _takeButton;
    private readonly StringBuilder _typed = new();

    public RaylibInput()
    {
        var why = WindowEvents.Hook();
        Log.Write(why == null
            ? "Pointer: button and wheel events read as they come"
            : "Pointer: read once a frame (" + why + "); a click must last a frame to count");
        _takeButton = WindowEvents.Hooked ? WindowEvents.TryTakeButton : NoChange;
    }

    private static bool NoChange(out bool down) { down = false; return false; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public string TypedText { get; private set; } = "";
    public float ScrollWheel { get; private set; }

    public void BeginFrame()
    {
        PointerPosition = Raylib.GetMousePosition();
        _button.Advance(_takeButton, Raylib.IsMouseButtonDown(MouseButton.Left));
        PointerPressed = _button.Pressed;
        PointerReleased = _button.Released;
        PointerHeld = _button.Down;
        ScrollWheel = WindowEvents.Hooked ? WindowEvents.TakeWheel() : Raylib.GetMouseWheelMove();

        // Every press raylib queued since the last frame, even one already let go.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (FromRaylib.TryGetValue(k, out var key)) _queuedKeys.Add(key);

        foreach (var key in AllKeys)
        {
            var rk = KeyMap.ToRaylib(key);
            bool pressed = _queuedKeys.Take(key) || (Repeats(key) && Raylib.IsKeyPressedRepeat(rk));
            _pressed[(int)key] = pressed;
            // A key pressed and let go between two frames is down for the frame of its press.
            _held[(int)key] = pressed || Raylib.IsKeyDown(rk);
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
