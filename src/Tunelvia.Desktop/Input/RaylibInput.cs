using System.Numerics;
using System.Text;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the engine's input source. raylib gathers events when a
/// frame is shown; everything is read at the start of the next frame and held for it. Presses are
/// taken from the queues below the frame (the window's own events as they came, or where those
/// cannot be reached raylib's key and character queues), so a press and release quicker than a
/// frame still counts once: a click's press in one frame and its release in the next, and every
/// press of a key between two frames in the frame that follows (a text field deletes as many
/// characters as Backspace was pressed). With <see cref="Trace"/> on, each change it reads is
/// logged ("Input: key W down", "Input: pointer down at 412,300"), so a test driving the window
/// waits on what the program saw.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly Dictionary<KeyboardKey, Key> FromRaylib = AllKeys
        .Where(k => KeyMap.ToRaylib(k) != KeyboardKey.Null)
        .ToDictionary(KeyMap.ToRaylib, k => k);
    private readonly bool[] _held = new bool[AllKeys.Length + 1];
    private readonly int[] _presses = new int[AllKeys.Length + 1];
    private readonly PressSequence _button = new();
    private readonly TakeChange _takeButton;
    private readonly StringBuilder _typed = new();

    public RaylibInput()
    {
        var why = WindowEvents.Hook();
        Log.Write(why == null
            ? "Pointer and keys: events read as they come"
            : "Pointer and keys: read once a frame (" + why + "); a click must last a frame to count, and a frame takes sixteen key presses at most");
        _takeButton = WindowEvents.Hooked ? WindowEvents.TryTakeButton : NoChange;
    }

    private static bool NoChange(out bool down) { down = false; return false; }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public string TypedText { get; private set; } = "";
    public float ScrollWheel { get; private set; }

    /// <summary>Logs every change of the pointer and the keys.</summary>
    public bool Trace { get; init; }

    public void BeginFrame()
    {
        var before = PointerPosition;
        PointerPosition = Raylib.GetMousePosition();
        _button.Advance(_takeButton, Raylib.IsMouseButtonDown(MouseButton.Left));
        PointerPressed = _button.Pressed;
        PointerReleased = _button.Released;
        PointerHeld = _button.Down;
        ScrollWheel = WindowEvents.Hooked ? WindowEvents.TakeWheel() : Raylib.GetMouseWheelMove();

        // Every press since the last frame, even one already let go.
        Array.Clear(_presses);
        if (WindowEvents.Hooked)
        {
            while (WindowEvents.TryTakeKey(out var e))
                if (FromRaylib.TryGetValue((KeyboardKey)e.Key, out var key) && (!e.Repeat || Repeats(key))) Count(key);
        }
        else
        {
            for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
                if (FromRaylib.TryGetValue(k, out var key)) Count(key);
            foreach (var key in RepeatingKeys)
                if (Raylib.IsKeyPressedRepeat(KeyMap.ToRaylib(key))) Count(key);
        }

        foreach (var key in AllKeys)
        {
            // A key pressed and let go between two frames is down for the frame of its press; a
            // modifier only while it is really down, or the Shift of a capital typed a moment
            // before would turn the Tab that follows it into Shift+Tab.
            _held[(int)key] = (_presses[(int)key] > 0 && !Modifier(key)) || Raylib.IsKeyDown(KeyMap.ToRaylib(key));
        }

        _typed.Clear();
        if (WindowEvents.Hooked)
        {
            while (WindowEvents.TryTakeChar(out int c)) Type(c);
        }
        else
        {
            for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) Type(c);
        }
        TypedText = _typed.Length == 0 ? "" : _typed.ToString();
        if (Trace) TraceChanges(before);
    }

    private readonly bool[] _tracedHeld = new bool[AllKeys.Length + 1];

    private void TraceChanges(Vector2 before)
    {
        string At() => ((int)PointerPosition.X).ToString(System.Globalization.CultureInfo.InvariantCulture) + ","
            + ((int)PointerPosition.Y).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (PointerPressed) Log.Write("Input: pointer down at " + At());
        if (PointerReleased) Log.Write("Input: pointer up at " + At());
        if (PointerPosition != before) Log.Write("Input: pointer at " + At());
        foreach (var key in AllKeys)
        {
            bool held = _held[(int)key];
            if (held == _tracedHeld[(int)key]) continue;
            _tracedHeld[(int)key] = held;
            Log.Write("Input: key " + key + (held ? " down" : " up"));
        }
    }

    private void Type(int c)
    {
        // Control characters come as keys (Backspace, Enter), never as typed text.
        if (c < 32 || c == 127 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) return;
        _typed.Append(char.ConvertFromUtf32(c));
    }

    /// <summary>Editing keys held down act again at the keyboard's repeat rate, as in any text box.</summary>
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private static bool Repeats(Key key) => Array.IndexOf(RepeatingKeys, key) >= 0;

    private static bool Modifier(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl;

    private void Count(Key key)
    {
        if (_presses[(int)key] < 64) _presses[(int)key]++;
    }

    public bool KeyHeld(Key key) => (uint)key < (uint)_held.Length && _held[(int)key];
    public bool KeyPressed(Key key) => KeyPressCount(key) > 0;
    public int KeyPressCount(Key key) => (uint)key < (uint)_presses.Length ? _presses[(int)key] : 0;
}
