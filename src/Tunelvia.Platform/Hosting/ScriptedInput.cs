using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Input written by a test: pointer moves and presses, held keys, typed text. Presses and releases
/// take effect at the next frame, for that one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource, IAxisOverrides
{
    private readonly HeadlessHost _host;
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressedNext = new();
    private readonly HashSet<Key> _pressed = new();
    private bool _pointerDownNext, _pointerUpNext;
    private string _typedNext = "";
    private float _wheelNext;
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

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

    // ---------------------------------------------------------------- axes

    /// <summary>Holds a virtual axis ("Horizontal", "Vertical") at a value from the next frame until released.</summary>
    public void HoldAxis(string name, float value) => _axes[name] = value;

    public void ReleaseAxis(string name) => _axes.Remove(name);

    public bool TryGetAxis(string name, out float value) => _axes.TryGetValue(name, out value);

    // ---------------------------------------------------------------- the UI, through the same hit test as the pointer

    private UiSystem Ui => _host.Engine.GetSystem<UiSystem>();

    /// <summary>
    /// Clicks the centre of the first shown button of that name, as a finger would: a hidden
    /// button, or one under a blocker, is not pressed. True when the button clicked.
    /// </summary>
    public bool PressButton(string name)
    {
        _host.Engine.MakeCurrent();
        UiButton? button = null;
        foreach (var b in _host.Engine.FindAll<UiButton>())
            if (b.Name == name && b.Enabled) { button = b; break; }
        if (button == null)
        {
            Log.Write("Scripted press: no shown button \"" + name + "\"");
            return false;
        }
        int before = button.ClickCount;
        if (!ClickElement(button.Owner)) return false;
        bool clicked = button.ClickCount > before;
        if (!clicked) Log.Write("Scripted press: button \"" + name + "\" did not take the click");
        return clicked;
    }

    /// <summary>Clicks the centre of a shown element; false when it is hidden, off the screen or not on a canvas.</summary>
    public bool ClickElement(SceneObject element)
    {
        if (Ui.ScreenCenterOf(element) is not { } centre) return false;
        var screen = _host.Engine.ScreenSize;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.X || centre.Y > screen.Y)
        {
            Log.Write("Scripted press: \"" + element.Name + "\" is off the screen");
            return false;
        }
        Click(centre);
        return true;
    }

    /// <summary>Clicks a point given in canvas units (y up, origin at the centre).</summary>
    public void ClickCanvas(Vector2 canvasPoint) => Click(Ui.CanvasToScreen(canvasPoint));

    /// <summary>Presses the centre of a shown element, drags it over several frames so that centre ends on a canvas point, releases.</summary>
    public bool DragElement(SceneObject element, Vector2 toCanvas, int frames = 10)
    {
        if (Ui.ScreenCenterOf(element) is not { } from) return false;
        Drag(from, Ui.CanvasToScreen(toCanvas), frames);
        return true;
    }

    /// <summary>Drags a shown element onto the centre of another shown element.</summary>
    public bool DragElementOnto(SceneObject element, SceneObject target, int frames = 10)
    {
        if (Ui.ScreenCenterOf(element) is not { } from || Ui.ScreenCenterOf(target) is not { } to) return false;
        Drag(from, to, frames);
        return true;
    }

    /// <summary>Clicks an input field to focus it, then types text into it (one frame).</summary>
    public bool TypeInto(SceneObject field, string text)
    {
        if (!ClickElement(field)) return false;
        Type(text);
        _host.Step();
        return true;
    }

    /// <summary>Opens a shown drop-down list and clicks one of its options; true when that option is chosen.</summary>
    public bool ChooseOption(SceneObject dropdown, int index)
    {
        var dd = dropdown.GetComponent<UiDropdown>();
        if (dd == null || index < 0 || index >= dd.Options.Count) return false;
        if (!dd.IsOpen && !ClickElement(dropdown)) return false;
        if (!dd.IsOpen) return false;
        dd.RevealItem(index);
        if (Ui.OptionRect(dd, index) is not { } r) return false;
        Click(r.Center);
        return dd.Value == index;
    }

    /// <summary>Presses the pointer at a shown element's centre and holds it there (release with <see cref="PointerUp()"/>).</summary>
    public bool HoldElement(SceneObject element)
    {
        if (Ui.ScreenCenterOf(element) is not { } centre) return false;
        PointerDown(centre);
        return true;
    }
}
