using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Input;

/// <summary>
/// The window's mouse-button, wheel, key and character events as they arrive, between frames.
/// raylib keeps only the buttons' state at the end of its event poll, so a click whose press and
/// release reach the window within one frame would leave no trace, and its key and character
/// queues hold sixteen events a frame, which a slow frame under fast typing overruns. Here the
/// window library's own callbacks are chained (raylib's still run after ours), and every press,
/// release, wheel notch, key press and typed character is queued.
///
/// The window library is linked into raylib's shared object without exports; its functions are
/// found through the object's symbol table, checked against two exported functions. Where that
/// cannot be done (another platform, a stripped library) <see cref="Hook"/> says why and the
/// program reads the buttons once a frame as before.
/// </summary>
internal static unsafe class WindowEvents
{
    private const int Capacity = 256;
    private static readonly bool[] Buttons = new bool[Capacity];
    private static int _head, _count;
    private static double _wheel;
    private static readonly Ring Keys = new(), Chars = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _nextButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _nextScroll;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _nextKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _nextChar;

    /// <summary>A key press: its raylib key code, and whether it is the keyboard's repeat of a held key.</summary>
    public readonly record struct KeyEvent(int Key, bool Repeat);

    /// <summary>Events kept in arrival order: key codes (a repeat marked by a high bit) or characters.</summary>
    private sealed class Ring
    {
        private readonly int[] _items = new int[Capacity];
        private int _head, _count;

        public void Add(int v)
        {
            if (_count == Capacity) return;
            _items[(_head + _count) % Capacity] = v;
            _count++;
        }

        public bool TryTake(out int v)
        {
            v = 0;
            if (_count == 0) return false;
            v = _items[_head];
            _head = (_head + 1) % Capacity;
            _count--;
            return true;
        }
    }

    private const int RepeatBit = 1 << 30;

    /// <summary>Whether the callbacks are in place.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Chains the callbacks of the current window. Null when done, else why not.</summary>
    public static string? Hook()
    {
        if (Hooked) return null;
        if (!OperatingSystem.IsLinux()) return "no symbol lookup on this platform";
        try
        {
            var path = LoadedLibraryPath("libraylib.so");
            if (path == null) return "raylib's library not found among the loaded ones";
            var names = new[] { "InitWindow", "CloseWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetScrollCallback",
                "glfwSetKeyCallback", "glfwSetCharCallback" };
            var symbols = ElfSymbols.Find(File.ReadAllBytes(path), names);
            foreach (var n in names)
                if (!symbols.ContainsKey(n)) return "symbol " + n + " not in " + Path.GetFileName(path);
            var handle = NativeLibrary.Load(path);
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var init) || !NativeLibrary.TryGetExport(handle, "CloseWindow", out var close))
                return "raylib's exports not found";
            ulong origin = (ulong)init - symbols["InitWindow"];
            if ((ulong)close - symbols["CloseWindow"] != origin) return "the symbol table does not match the loaded library";

            var current = (delegate* unmanaged[Cdecl]<nint>)(nint)(origin + symbols["glfwGetCurrentContext"]);
            var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(nint)(origin + symbols["glfwSetMouseButtonCallback"]);
            var setScroll = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)(nint)(origin + symbols["glfwSetScrollCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)(nint)(origin + symbols["glfwSetKeyCallback"]);
            var setChar = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)(nint)(origin + symbols["glfwSetCharCallback"]);
            nint window = current();
            if (window == 0) return "no current window";
            _nextButton = setButton(window, &OnButton);
            _nextScroll = setScroll(window, &OnScroll);
            _nextKey = setKey(window, &OnKey);
            _nextChar = setChar(window, &OnChar);
            Hooked = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>The next left-button change since the last call (true: pressed); false when there is none.</summary>
    public static bool TryTakeButton(out bool down)
    {
        down = false;
        if (_count == 0) return false;
        down = Buttons[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        return true;
    }

    /// <summary>Wheel notches (up positive) since the last call.</summary>
    public static float TakeWheel()
    {
        var w = _wheel;
        _wheel = 0;
        return (float)w;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Button 0 is the left one; action 1 a press, 0 a release.
        if (button == 0 && (action == 0 || action == 1) && _count < Capacity)
        {
            Buttons[(_head + _count) % Capacity] = action == 1;
            _count++;
        }
        if (_nextButton != null) _nextButton(window, button, action, mods);
    }

    /// <summary>The next key press since the last call, in order; false when there is none.</summary>
    public static bool TryTakeKey(out KeyEvent key)
    {
        key = default;
        if (!Keys.TryTake(out int v)) return false;
        key = new KeyEvent(v & ~RepeatBit, (v & RepeatBit) != 0);
        return true;
    }

    /// <summary>The next typed character (a Unicode code point) since the last call; false when there is none.</summary>
    public static bool TryTakeChar(out int codepoint) => Chars.TryTake(out codepoint);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Action 1 a press, 2 the keyboard's repeat; the codes are raylib's own.
        if (key > 0 && key < RepeatBit && (action == 1 || action == 2)) Keys.Add(action == 2 ? key | RepeatBit : key);
        if (_nextKey != null) _nextKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnChar(nint window, uint codepoint)
    {
        if (codepoint <= 0x10FFFF) Chars.Add((int)codepoint);
        if (_nextChar != null) _nextChar(window, codepoint);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(nint window, double x, double y)
    {
        if (double.IsFinite(y)) _wheel += y;
        if (_nextScroll != null) _nextScroll(window, x, y);
    }

    private static string? LoadedLibraryPath(string file)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path) == file) return path;
        }
        return null;
    }
}

/// <summary>A source of queued button changes: false when none is left; true with the change (down: pressed).</summary>
internal delegate bool TakeChange(out bool down);

/// <summary>
/// Turns a queue of press and release events into one change a frame, so that a press and its
/// release that came between two frames are each seen, in order, in consecutive frames.
/// </summary>
internal sealed class PressSequence
{
    /// <summary>Whether the button counts as down this frame.</summary>
    public bool Down { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    /// <summary>
    /// Advances one frame. <paramref name="take"/> gives the queued changes in order;
    /// <paramref name="downNow"/> is the button's state as the window sees it, which settles the
    /// state when nothing is left to take (a change the queue missed).
    /// </summary>
    public void Advance(TakeChange take, bool downNow)
    {
        Pressed = Released = false;
        while (take(out bool down))
        {
            if (down == Down) continue; // a repeated state changes nothing
            Change(down);
            return;
        }
        if (downNow != Down) Change(downNow);
    }

    private void Change(bool down)
    {
        Down = down;
        Pressed = down;
        Released = !down;
    }
}
