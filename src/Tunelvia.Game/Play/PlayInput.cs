using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Play;

/// <summary>
/// The input a play script gives, laid over the window's own (or over nothing when headless):
/// keys it holds or taps, stick positions, and pointer clicks at screen points. What the script
/// sets wins for the frame; the rest comes from the inner source.
/// </summary>
public sealed class PlayInput(IInputSource? inner) : IInputSource, IAxisOverrides
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapNext = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private Vector2? _pointer;
    private bool _downNext, _upNext, _down, _up, _heldPointer;
    private string _typedNext = "", _typed = "";
    private float _wheelNext, _wheel;

    public IInputSource? Inner { get; } = inner;

    public void BeginFrame()
    {
        Inner?.BeginFrame();
        _tapped.Clear();
        foreach (var k in _tapNext) _tapped.Add(k);
        _tapNext.Clear();
        _typed = _typedNext;
        _typedNext = "";
        _down = _downNext;
        _up = _upNext;
        _downNext = _upNext = false;
        _wheel = _wheelNext;
        _wheelNext = 0f;
        if (_down) _heldPointer = true;
        if (_up) _heldPointer = false;
    }

    public Vector2 PointerPosition => _pointer ?? Inner?.PointerPosition ?? Vector2.Zero;
    public bool PointerHeld => _heldPointer || (_pointer == null && (Inner?.PointerHeld ?? false));
    public bool PointerPressed => _down || (_pointer == null && (Inner?.PointerPressed ?? false));
    public bool PointerReleased => _up || (_pointer == null && (Inner?.PointerReleased ?? false));
    public bool KeyHeld(Key key) => _held.Contains(key) || (Inner?.KeyHeld(key) ?? false);
    public bool KeyPressed(Key key) => _tapped.Contains(key) || (Inner?.KeyPressed(key) ?? false);
    public int KeyPressCount(Key key) => (_tapped.Contains(key) ? 1 : 0) + (Inner?.KeyPressCount(key) ?? 0);
    public string TypedText => _typed.Length > 0 ? _typed + (Inner?.TypedText ?? "") : Inner?.TypedText ?? "";
    public float ScrollWheel => _wheel + (Inner?.ScrollWheel ?? 0f);

    public bool TryGetAxis(string name, out float value)
    {
        if (_axes.TryGetValue(name, out value)) return true;
        if (Inner is IAxisOverrides o) return o.TryGetAxis(name, out value);
        value = 0;
        return false;
    }

    public void Hold(Key key) { if (_held.Add(key)) _tapNext.Add(key); }
    public void Release(Key key) => _held.Remove(key);
    public void Tap(Key key) => _tapNext.Add(key);
    public void HoldAxis(string name, float value) => _axes[name] = value;
    public void ReleaseAxis(string name) => _axes.Remove(name);

    /// <summary>The pointer goes down at a screen point at the next frame.</summary>
    public void PointerDown(Vector2 screen) { _pointer = screen; _downNext = true; }

    /// <summary>The pointer moves to a screen point (held or not) at the next frame.</summary>
    public void MovePointer(Vector2 screen) => _pointer = screen;

    /// <summary>Text typed at the next frame.</summary>
    public void Type(string text) => _typedNext += text;
    /// <summary>The pointer over a screen point, and the wheel turned there at the next frame.</summary>
    public void Wheel(Vector2 screen, float notches) { _pointer = screen; _wheelNext += notches; }

    /// <summary>The pointer comes up at the next frame.</summary>
    public void PointerUp() => _upNext = true;

    /// <summary>Gives the pointer back to the inner source.</summary>
    public void FreePointer() => _pointer = null;

    /// <summary>The pointer held at a point, nothing pressed.</summary>
    public void PointAt(Vector2 screen) => _pointer = screen;

    /// <summary>Where the script holds the pointer, or null when the real pointer counts.</summary>
    public Vector2? ScriptedPointer => _pointer;

    /// <summary>Lets go of everything the script holds.</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _axes.Clear();
        _heldPointer = false;
        _pointer = null;
    }
}
