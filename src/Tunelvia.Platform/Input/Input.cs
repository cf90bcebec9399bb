using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// This frame's pointer, keys, typed text and the virtual axes "Horizontal", "Vertical" (WASD and
/// the arrows, ramped to full over <see cref="RampTime"/>, plus every on-screen stick being
/// dragged) and "Mouse ScrollWheel". Latched at the start of the input phase of each frame.
/// </summary>
public sealed class Input : EngineSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    /// <summary>Seconds the keys take to push an axis from rest to full.</summary>
    public const float RampTime = 0.2f;

    private Vector2 _keyRamp;
    private Vector2 _lastPointer;
    private bool _hasLastPointer;
    private HashSet<string>? _warned;
    internal readonly List<UiStick> Sticks = new();

    /// <summary>Runs before the UI, which reads what is latched here.</summary>
    public override int Order => -100;

    private IInputSource? Source => Engine.InputSource;

    /// <summary>Pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>Movement of the pointer since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollWheel { get; private set; }
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// Held while the player waits on something the game cannot go on without (a slow server):
    /// keys, typed text and the key axes read as idle. The pointer still moves; the UI's blocker
    /// takes its clicks.
    /// </summary>
    public bool Held { get; set; }

    public bool KeyHeld(Key key) => !Held && (Source?.KeyHeld(key) ?? false);
    public bool KeyPressed(Key key) => !Held && (Source?.KeyPressed(key) ?? false);
    /// <summary>Presses of the key this frame: a quick typist's Backspaces between two frames each count.</summary>
    public int KeyPressCount(Key key) => Held ? 0 : Source?.KeyPressCount(key) ?? 0;

    /// <summary>What the keys (and axes held by a script) give, each axis in [-1, 1]; on-screen sticks show it when not dragged.</summary>
    public Vector2 KeyVector { get; private set; }

    /// <summary>A virtual axis: "Horizontal", "Vertical" (in [-1, 1]) or "Mouse ScrollWheel".</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case Horizontal: return Math.Clamp(KeyVector.X + DraggedSticks().X, -1f, 1f);
            case Vertical: return Math.Clamp(KeyVector.Y + DraggedSticks().Y, -1f, 1f);
            case ScrollWheelAxis: return ScrollWheel;
            default:
                _warned ??= new HashSet<string>(StringComparer.Ordinal);
                if (_warned.Add(name)) Log.Write("Input axis \"" + name + "\" is not set up");
                return 0f;
        }
    }

    /// <summary>Both movement axes as one vector.</summary>
    public Vector2 Movement => new(GetAxis(Horizontal), GetAxis(Vertical));

    private Vector2 DraggedSticks()
    {
        var sum = Vector2.Zero;
        foreach (var s in Sticks)
            if (s.IsDragged && s.IsLive) sum += s.DragVector;
        return sum;
    }

    protected internal override void OnInput()
    {
        try { Latch(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Engine.Faults.Record("the input", "input", e); }
    }

    private void Latch()
    {
        var src = Source;
        if (src == null)
        {
            PointerPressed = PointerReleased = false;
            ScrollWheel = 0;
            TypedText = "";
            KeyVector = Vector2.Zero;
            return;
        }
        var p = src.PointerPosition;
        PointerDelta = _hasLastPointer ? p - _lastPointer : Vector2.Zero;
        _lastPointer = p;
        _hasLastPointer = true;
        PointerPosition = p;
        PointerPressed = src.PointerPressed;
        PointerHeld = src.PointerHeld;
        PointerReleased = src.PointerReleased;
        ScrollWheel = src.ScrollWheel;
        TypedText = Held ? "" : src.TypedText ?? "";

        float dt = Engine.Time.Delta;
        float targetX = Held ? 0f : Dir(src, Key.D, Key.Right) - Dir(src, Key.A, Key.Left);
        float targetY = Held ? 0f : Dir(src, Key.W, Key.Up) - Dir(src, Key.S, Key.Down);
        _keyRamp = new Vector2(Ramp(_keyRamp.X, targetX, dt), Ramp(_keyRamp.Y, targetY, dt));
        var v = _keyRamp;
        if (src is IAxisOverrides o && !Held)
        {
            if (o.TryGetAxis(Horizontal, out var h)) v.X = Math.Clamp(h, -1f, 1f);
            if (o.TryGetAxis(Vertical, out var y)) v.Y = Math.Clamp(y, -1f, 1f);
        }
        KeyVector = v;
    }

    private static float Dir(IInputSource s, Key a, Key b) => s.KeyHeld(a) || s.KeyHeld(b) ? 1f : 0f;

    private static float Ramp(float current, float target, float dt)
    {
        // Turning the other way starts from rest, like letting go of a stick and pushing anew.
        if (target != 0 && MathF.Sign(current) == -MathF.Sign(target)) current = 0;
        return GameMath.MoveTowards(current, target, dt / RampTime);
    }
}
