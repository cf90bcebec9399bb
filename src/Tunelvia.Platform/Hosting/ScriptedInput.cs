using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Input written by a test: pointer moves and presses, held keys, typed text. Presses and releases
/// take effect at the next frame, for that one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HeadlessHost _host;
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressedNext = new();
    private readonly HashSet<Key> _pressed = new();
    private bool _pointerDownNext, _pointerUpNext;
    private string _typedNext = "";
    private float _wheelNext;

    internal ScriptedInput(HeadlessHost host) => _host = host;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public string TypedText { get; private set; } = "";
    public float ScrollWheel { get; private set; }

    public void BeginFrame()
    {
        PointerPressed = _pointerDownNext;
        PointerReleased = _pointerUpNext;
        if (_pointerDownNext) PointerHeld = true;
        if (_pointerUpNext) PointerHeld = false;
        _pointerDownNext = _pointerUpNext = false;
        _pressed.Clear();
        foreach (var k in _pressedNext) _pressed.Add(k);
        _pressedNext.Clear();
        TypedText = _typedNext;
        _typedNext = "";
        ScrollWheel = _wheelNext;
        _wheelNext = 0;
    }

    public bool KeyHeld(Key key) => _held.Contains(key);
    public bool KeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Moves the pointer (screen pixels, origin top left).</summary>
    public void MovePointer(Vector2 screen) => PointerPosition = screen;

    /// <summary>Presses the pointer at a point; released by <see cref="PointerUp"/>.</summary>
    public void PointerDown(Vector2 screen) { PointerPosition = screen; _pointerDownNext = true; }

    public void PointerUp() => _pointerUpNext = true;

    public void PointerUp(Vector2 screen) { PointerPosition = screen; _pointerUpNext = true; }

    /// <summary>Press, a frame, release, a frame: a whole click at a screen point.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        _host.Step();
        PointerUp(screen);
        _host.Step();
    }

    /// <summary>Press at one point, move in steps to another over several frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        _host.Step();
        for (int i = 1; i <= frames; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            _host.Step();
        }
        PointerUp(to);
        _host.Step();
    }

    public void HoldKey(Key key) { if (_held.Add(key)) _pressedNext.Add(key); }
    public void ReleaseKey(Key key) => _held.Remove(key);
    public void PressKey(Key key) => _pressedNext.Add(key);
    public void ReleaseAll() { _held.Clear(); PointerHeld = false; }

    /// <summary>Types text (accents included) into whatever has the focus, at the next frame.</summary>
    public void Type(string text) => _typedNext += text;

    public void Scroll(float amount) => _wheelNext += amount;
}
