/*
 * Turns each frame's pointer, wheel and key input into hovering, presses, drags, scrolling and
 * text editing on widgets and on objects in the world. OnInput calls RunInput, which lays out the
 * interface, finds what is under the pointer, then updates the hover and handles press or drag,
 * release, wheel, keys and sticks in that order. Press records what took the pointer in shared
 * fields, Drag acts on them and Release clears them. Hit indices point into _elements, so they are
 * passed along within one pass and not stored.
 */
using System.Numerics;
using System.Reflection;

namespace Tunelvia.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// Deliver switches on these and puts the lower-cased name into its failure report, as in
    /// "pointer down".
    /// </summary>
    private enum PointerEvent { Down, Drag, Up, Enter, Exit }

    private SceneObject? _hover;
    private UiButton? _hoverButton;
    /// <summary>
    /// Stays the same from press to release even when the pointer leaves the object, so Drag and Up
    /// go to the object that got Down.
    /// </summary>
    private SceneObject? _pressTarget;
    /// <summary>
    /// A press on a widget sets either this or _dragScroll, not both: an object that takes drags
    /// itself keeps them from the scroll view around it.
    /// </summary>
    private SceneObject? _dragTarget;
    private UiScrollView? _dragScroll;
    private UiStick? _dragStick;
    private UiButton? _pressedButton;
    private UiInputField? _focused;
    /// <summary>
    /// While this is set, the world is not picked and the next press belongs to the list.
    /// </summary>
    private UiDropdown? _open;
    private UiDropdown? _barDrag;
    private Vector2 _pressPos;
    private bool _freePress;
    /// <summary>
    /// Once set it lasts until the next press, so moving back to the starting point does not bring
    /// the click back.
    /// </summary>
    private bool _clickCancelled;
    private bool _selecting;
    private double _focusTime;

    /// <summary>Pixels a press may travel in a scroll view before it scrolls instead of clicking.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Whether the pointer is held after a press that no widget and no draggable object took: a
    /// drag over open view, which a camera may use to look around.
    /// </summary>
    public bool FreeDrag => _freePress && _input.PointerHeld;

    protected internal override void OnInput()
    {
        // A failure ends this frame's input at the step that threw and is recorded; running out of
        // memory is passed on.
        try { RunInput(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Engine.Faults.Record("the interface", "input", e); }
    }

    /// <summary>
    /// Drops references to the object itself. The focused field and the open list are components,
    /// and are tested with IsLive where they are used.
    /// </summary>
    protected internal override void OnObjectDestroyed(SceneObject obj)
    {
        if (LastPressed == obj) LastPressed = null;
        if (_hover == obj) _hover = null;
        if (_pressTarget == obj) _pressTarget = null;
        if (_dragTarget == obj) _dragTarget = null;
    }

    /// <summary>
    /// Frames a still pointer may go without a new layout and hit test: the hover under it follows
    /// what moves or appears beneath it this often, and nothing else waits on it.
    /// </summary>
    public const int StillPointerFrames = 6;

    /// <summary>
    /// NaN equals nothing, itself included, so the first frame cannot count as still and gets a
    /// full pass.
    /// </summary>
    private Vector2 _lastPointer = new(float.NaN);
    private Vector2 _lastScreen;
    private int _stillFrames;

    /// <summary>
    /// Nothing of the pointer changed: not pressed, held or let go, not moved, no wheel, no open list
    /// and no press or drag in progress, on a screen of the same size.
    /// </summary>
    private bool PointerStill(Input input, Vector2 p) =>
        !input.PointerPressed && !input.PointerHeld && !input.PointerReleased && input.ScrollWheel == 0
        && p == _lastPointer && _open == null && _pressTarget == null && _dragStick == null && _dragScroll == null
        && _barDrag == null && Engine.ScreenSize == _lastScreen;

    private void RunInput()
    {
        var input = _input;
        var p = input.PointerPosition;
        // A still pointer needs no layout each frame: the keys, the typing and the sticks still do.
        if (PointerStill(input, p) && ++_stillFrames < StillPointerFrames)
        {
            // The counter rises only on still frames. With a limit of 6, five in a row return here
            // and the sixth goes on to the full pass.
            Keys(input);
            UpdateSticks(p);
            return;
        }
        _stillFrames = 0;
        _lastPointer = p;
        _lastScreen = Engine.ScreenSize;
        // Has to come before the hit test and every lookup into _elements below, which would
        // otherwise use the layout of an earlier pass.
        Collect();

        // The list may have been closed or disabled since the last pass, so it is let go before it
        // can catch the pointer.
        if (_open != null && (!_open.IsOpen || !_open.IsLive)) { _open.Close(); _open = null; }
        int overlayItem = -1;
        bool overOverlay = _open != null && OverlayHit(_open, p, out overlayItem);
        if (_open != null) _open.HoveredItem = overlayItem;

        // An open list covers what is under it: -1 here means no element is hovered, pressed or
        // scrolled through it.
        int hit = overOverlay ? -1 : HitIndex(p);
        SceneObject? handler = hit >= 0 ? FindHandler(_elements[hit].Obj) : null;
        WorldPick? world = null;
        // An element blocks the world even when nothing on it handles the pointer, because the
        // test is on the hit and not on the handler.
        if (hit < 0 && _open == null)
        {
            // If picking fails, world stays null and the rest of the frame is still handled.
            try { world = PickWorld(p); }
            catch (Exception e) when (e is not OutOfMemoryException) { Engine.Faults.Record("the interface", "pointer ray", e); }
        }

        // Over an open list the hover goes to the dropdown that owns it.
        UpdateHover(overOverlay ? _open!.OwnerOrNull : handler ?? world?.Object, p, world);

        if (input.PointerPressed) Press(p, hit, handler, world, overlayItem, overOverlay);
        else if (input.PointerHeld && input.PointerDelta != Vector2.Zero && _pressTarget != null) Drag(p, input.PointerDelta, world);
        // Not an else branch: a quick tap can press and release within one frame, and both must
        // run, the press first.
        if (input.PointerReleased) Release(p, handler, world);

        if (input.ScrollWheel != 0) Wheel(input.ScrollWheel, hit, overOverlay);
        Keys(input);
        UpdateSticks(p);
    }

    private void Keys(Input input)
    {
        Tabbing(input);
        ListKeys(input);
        Typing(input);
    }

    /// <summary>
    /// WorldPoint is filled only when the pick hit the target itself, so it becomes null once a
    /// drag leaves the object it began on.
    /// </summary>
    private PointerInfo Info(Vector2 p, SceneObject? target, WorldPick? world) => new()
    {
        Screen = p,
        Delta = _input.PointerDelta,
        PressScreen = _pressPos,
        Target = target,
        WorldPoint = world is { } w && w.Object == target ? w.Point : null,
    };

    // ---------------------------------------------------------------- press, drag, release

    private void Press(Vector2 p, int hit, SceneObject? handler, WorldPick? world, int overlayItem, bool overOverlay)
    {
        // Set before any event goes out, since Info reports it and Drag measures the travel from
        // it.
        _pressPos = p;
        _clickCancelled = false;
        // Worked out before the list is closed below, so a press that only dismisses a list is not
        // free. A world object without a drag callback still leaves the press free, though it also
        // receives Down.
        _freePress = _open == null && !overOverlay && hit < 0 && (world is not { } picked || !HandlesDrag(picked.Object));
        if (_open != null)
        {
            // An open list takes the press whatever lies under it; its scroll bar scrolls it.
            var dd = _open;
            if (overOverlay && OnScrollBar(dd, p))
            {
                _barDrag = dd;
                DragBar(dd, p);
                return;
            }
            // Any other press closes the list. The value changes only when an item was under the
            // pointer, so pressing outside keeps the old choice.
            _open = null;
            dd.Close();
            if (overOverlay && overlayItem >= 0) dd.Value = overlayItem;
            return;
        }
        _keyDropdown = handler?.GetComponent<UiDropdown>() is { IsLive: true, Interactable: true } pressedList ? pressedList : null;

        // Null when the press lands anywhere but on a usable field, which makes the block below
        // end the current edit. Pressing the focused field again leaves its edit running.
        var field = handler?.GetComponent<UiInputField>() is { IsLive: true, Interactable: true } f ? f : null;
        if (field != _focused)
        {
            _focused?.EndEdit();
            _focused = field;
            if (field != null) { field.IsFocused = true; _focusTime = Engine.Time.Now; }
        }

        if (handler != null)
        {
            _pressTarget = handler;
            // A button that is not interactable still becomes the press target and gets Down and
            // Up, but with _pressedButton unset Release does not click it.
            if (handler.GetComponent<UiButton>() is { IsLive: true } button && button.Interactable)
            {
                button.Pressed = true;
                _pressedButton = button;
                LastPressed = handler;
            }
            if (field != null)
            {
                LastPressed = handler;
                // Puts anchor and caret at the same place; while _selecting is set, Drag moves
                // only the caret and so stretches the selection.
                PlaceCaret(field, p, extend: false);
                _selecting = true;
            }
            if (handler.GetComponent<UiDropdown>() is { IsLive: true, Interactable: true } dropdown)
            {
                LastPressed = handler;
                dropdown.Open();
                // Asks the dropdown instead of assuming that Open succeeded.
                if (dropdown.IsOpen) _open = dropdown;
            }
            if (handler.GetComponent<UiStick>() is { IsLive: true } stick)
            {
                _dragStick = stick;
                stick.IsDragged = true;
                // Applied at once, so the stick deflects on the press without waiting for the
                // pointer to move.
                UpdateStickDrag(stick, p);
            }
            // The search starts from the element hit, not the handler, so a scroll view lying
            // between the two is found as well. Dragging on a button can thus scroll the view
            // around it.
            if (HandlesDrag(handler)) _dragTarget = handler;
            else _dragScroll = ScrollViewAbove(_elements[hit].Obj);
            Deliver(handler, PointerEvent.Down, Info(p, handler, null));
        }
        else if (hit < 0 && world is { } w)
        {
            // A world object is the drag target whether or not it overrides the drag callback.
            _pressTarget = w.Object;
            _dragTarget = w.Object;
            Deliver(w.Object, PointerEvent.Down, Info(p, w.Object, world));
        }
    }

    private void Drag(Vector2 p, Vector2 delta, WorldPick? world)
    {
        if (_barDrag is { } bar)
        {
            if (bar.IsOpen && bar.IsLive) DragBar(bar, p);
            return;
        }
        // The pressed object may have been destroyed while the pointer was held; nothing more is
        // done for it.
        if (_pressTarget is not { Dead: false } target) return;
        if (_dragStick is { } stick) UpdateStickDrag(stick, p);
        if (_selecting && _focused is { } field && field.IsFocused) PlaceCaret(field, p, extend: true);
        if (_dragTarget is { Dead: false } dt) Deliver(dt, PointerEvent.Drag, Info(p, target, world));
        else if (_dragScroll is { } sv && sv.IsLive)
        {
            // Pointer travel is in screen pixels and is divided by the scale of the view: at scale
            // 2, a 30-pixel drag scrolls by 15. The vertical sign is flipped.
            float s = sv.Rect is { } r ? ScaleOf(r.Owner) : 1f;
            sv.ScrollBy(new Vector2(delta.X / s, -delta.Y / s));
            // The view scrolls from the first movement; the threshold decides only whether the
            // click survives. It compares the straight distance from the press, so at the default,
            // 10 pixels away still clicks and 11 does not.
            if (Vector2.Distance(p, _pressPos) > DragThreshold && !_clickCancelled)
            {
                _clickCancelled = true;
                if (_pressedButton != null) _pressedButton.Pressed = false;
            }
        }
    }

    private void Release(Vector2 p, SceneObject? handler, WorldPick? world)
    {
        // The press is copied to locals and the fields cleared before any callback runs, so a
        // callback that throws or destroys objects cannot leave a press in progress.
        var target = _pressTarget;
        var button = _pressedButton;
        _barDrag = null;
        _freePress = false;
        _pressTarget = null;
        _dragTarget = null;
        _dragScroll = null;
        _pressedButton = null;
        _selecting = false;
        if (_dragStick is { } stick)
        {
            stick.IsDragged = false;
            stick.DragVector = Vector2.Zero;
            _dragStick = null;
        }
        if (target is not { Dead: false }) return;
        Deliver(target, PointerEvent.Up, Info(p, target, world));
        if (button == null) return;
        button.Pressed = false;
        // The click needs the pointer to be back over the same handler. The button is tested again
        // because the Up callback just before may have disabled it.
        if (!_clickCancelled && handler == button.OwnerOrNull && button.IsLive && button.Interactable) button.Click();
    }

    private void Wheel(float amount, int hit, bool overOverlay)
    {
        if (overOverlay && _open != null)
        {
            // Whole notches, at least one: 0.2 moves one notch and 2.6 moves three. A positive
            // amount scrolls by negative rows.
            int notches = Math.Max(1, (int)MathF.Round(MathF.Abs(amount)));
            _open.ScrollList((amount > 0 ? -1 : 1) * notches * WheelRows);
            return;
        }
        if (hit < 0) return;
        if (ScrollViewAbove(_elements[hit].Obj) is { } sv) sv.ScrollBy(new Vector2(0, -amount * sv.WheelStep));
    }

    private void UpdateHover(SceneObject? target, Vector2 p, WorldPick? world)
    {
        // A destroyed object is forgotten without an Exit event.
        if (_hover != null && _hover.Dead) _hover = null;
        if (target == _hover) return;
        var old = _hover;
        // Stored before the events go out, so a failure in them does not repeat the same change on
        // the next pass.
        _hover = target;
        if (_hoverButton != null) { _hoverButton.Hovered = false; _hoverButton = null; }
        if (target?.GetComponent<UiButton>() is { } b) { b.Hovered = true; _hoverButton = b; }
        if (old != null) Deliver(old, PointerEvent.Exit, Info(p, old, world));
        // Checked again because the Exit callback may have destroyed the new target.
        if (target != null && !target.Dead) Deliver(target, PointerEvent.Enter, Info(p, target, world));
    }

    // ---------------------------------------------------------------- typing and sticks

    private void Typing(Input input)
    {
        var f = _focused;
        if (f == null) return;
        // Focus can end outside this method; the edit is then closed here, unless the field is
        // already destroyed.
        if (!f.IsLive || !f.IsFocused)
        {
            if (!f.IsDestroyed) f.EndEdit();
            _focused = null;
            return;
        }
        bool shift = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        // Input is applied by kind, not in the order typed: text first, then deletions, then caret
        // moves. The counts allow several presses of a key in one frame.
        if (input.TypedText.Length > 0) f.Insert(input.TypedText);
        for (int n = input.KeyPressCount(Key.Backspace); n > 0; n--) f.Backspace();
        for (int n = input.KeyPressCount(Key.Delete); n > 0; n--) f.Delete();
        // Without shift, an arrow first collapses a selection to its edge: with 2 to 5 selected,
        // Left goes to 2 and Right to 5.
        for (int n = input.KeyPressCount(Key.Left); n > 0; n--) f.MoveCaret(f.HasSelection && !shift ? f.SelectionRange.start : f.CaretPosition - 1, shift);
        for (int n = input.KeyPressCount(Key.Right); n > 0; n--) f.MoveCaret(f.HasSelection && !shift ? f.SelectionRange.end : f.CaretPosition + 1, shift);
        if (input.KeyPressed(Key.Home)) f.MoveCaret(0, shift);
        if (input.KeyPressed(Key.End)) f.MoveCaret(f.Text.Length, shift);
        if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Escape))
        {
            f.EndEdit();
            _focused = null;
        }
    }

    private void UpdateSticks(Vector2 p)
    {
        foreach (var stick in _input.Sticks)
        {
            if (!stick.IsLive) continue;
            // A held stick follows the pointer; all others share the key vector, which also brings
            // a released stick back.
            stick.Movement = stick.IsDragged ? stick.DragVector : _input.KeyVector;
            if (stick.Handle is { } h && h.IsAlive)
            {
                int i = IndexOf(stick.Owner);
                // Uses the size from the last layout, then the rect's own size, then one, so a
                // stick missing from the layout still has a reach.
                float reach = stick.ReachIn(i >= 0 ? _elements[i].Size : stick.Rect?.RectSize ?? Vector2.One);
                var lp = h.Owner.LocalPosition;
                var m = stick.Movement * reach;
                h.Owner.LocalPosition = new Vector3(m.X, m.Y, lp.Z);
            }
        }
    }

    private void UpdateStickDrag(UiStick stick, Vector2 p)
    {
        int i = IndexOf(stick.Owner);
        if (i < 0) return;
        var e = _elements[i];
        // Without an inverse the pointer cannot be brought into the element's space, so the stick
        // keeps its last vector.
        if (!e.Invertible) return;
        var local = Vector2.Transform(p, e.FromScreen);
        var centre = e.Min + e.Size * 0.5f;
        var v = (local - centre) / stick.ReachIn(e.Size);
        // Limits the vector to length 1 and keeps its direction. With a reach of 50, an offset of
        // (30, 40) gives (0.6, 0.8), and (90, 120) is cut back to the same.
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        stick.DragVector = v;
        stick.Movement = v;
    }

    // ---------------------------------------------------------------- caret placement

    private void PlaceCaret(UiInputField field, Vector2 p, bool extend)
    {
        var display = field.TextDisplay;
        int i = display != null ? IndexOf(display.Owner) : -1;
        // With no usable layout for the text, the caret goes to the end.
        if (display == null || i < 0 || !_elements[i].Invertible) { field.MoveCaret(field.Text.Length, extend); return; }
        var e = _elements[i];
        var local = Vector2.Transform(p, e.FromScreen);
        // Indexed by text position, with the whole line's width last; the stops are the positions
        // where the caret may stand.
        var widths = field.PrefixWidths(TextMeasurer, display.FontSize);
        float x0 = LineStartX(display, e, widths[^1]);
        // The caret stop nearest the point: a binary search over the measured widths.
        var stops = field.CaretStops;
        float target = local.X - x0;
        int lo = 0, hi = stops.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (widths[stops[mid]] < target) lo = mid + 1;
            else hi = mid;
        }
        // The search ends on the first stop not left of the target, or on the last one, so the
        // stop before it may be nearer. With widths 0, 10, 20 and target 14 it ends at 20, and 10
        // wins by 4 against 6. Ties go to the left.
        int best = stops[lo];
        if (lo > 0 && MathF.Abs(widths[stops[lo - 1]] - target) <= MathF.Abs(widths[best] - target)) best = stops[lo - 1];
        field.Select(extend ? field.SelectionAnchor : best, best);
    }

    private static float LineStartX(UiText t, in UiElement e, float w)
    {
        return Column(t.Alignment) switch
        {
            0 => e.Min.X,
            1 => e.Min.X + (e.Size.X - w) * 0.5f,
            _ => e.Min.X + e.Size.X - w,
        };
    }

    /// <summary>
    /// Relies on the alignment values running row by row, three columns each: value 5 is column 2,
    /// row 1. Reordering the enum would break both helpers.
    /// </summary>
    private static int Column(TextAlign a) => (int)a % 3;
    private static int Row(TextAlign a) => (int)a / 3;

    // ---------------------------------------------------------------- handlers

    private float ScaleOf(SceneObject obj)
    {
        int i = IndexOf(obj);
        // An object outside the layout counts as unscaled.
        return i >= 0 ? _elements[i].Scale : 1f;
    }

    /// <summary>The object from the hit element up that takes pointer events (a widget or a behaviour with pointer callbacks).</summary>
    private static SceneObject? FindHandler(SceneObject hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (IsHandler(o)) return o;
            // Tested after the handler check, so the canvas object can itself take events, but
            // nothing above it can.
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static bool IsHandler(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiButton or UiInputField or UiDropdown or UiStick or UiScrollView when ((UiComponent)comps[i]).IsLive: return true;
                case Behaviour b when b.IsActiveAndEnabled && PointerHooks.For(b.GetType()).Any: return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Narrower than IsHandler: buttons, dropdowns and scroll views do not count, which leaves
    /// drags on them to a scroll view.
    /// </summary>
    private static bool HandlesDrag(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiStick or UiInputField when ((UiComponent)comps[i]).IsLive: return true;
                case Behaviour b when b.IsActiveAndEnabled && PointerHooks.For(b.GetType()).Drag: return true;
            }
        }
        return false;
    }

    private static UiScrollView? ScrollViewAbove(SceneObject o)
    {
        // Starts with the object itself and skips views that are not live, so an outer view can
        // take over from a disabled inner one.
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<UiScrollView>() is { } sv && sv.IsLive) return sv;
        return null;
    }

    private static void Deliver(SceneObject target, PointerEvent kind, PointerInfo info)
    {
        var comps = target.ComponentList;
        // The count is read again on each round because a callback may add or remove components.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down: b.OnPointerDown(info); break;
                    case PointerEvent.Drag: b.OnPointerDrag(info); break;
                    case PointerEvent.Up: b.OnPointerUp(info); break;
                    case PointerEvent.Enter: b.OnPointerEnter(info); break;
                    default: b.OnPointerExit(info); break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException) { Engine.ReportFailure(b, "pointer " + kind.ToString().ToLowerInvariant(), e); }
            // Reached after a failure too: one behaviour's exception does not keep the event from
            // the next, but the destruction of the target does.
            if (target.Dead) return;
        }
    }

    /// <summary>Which pointer callbacks a behaviour type overrides.</summary>
    private sealed class PointerHooks
    {
        /// <summary>
        /// Holds one entry per type so that reflection runs once for each; access is under the
        /// lock.
        /// </summary>
        private static readonly Dictionary<Type, PointerHooks> Cache = new();
        public bool Any, Drag;

        public static PointerHooks For(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var h)) return h;
                h = new PointerHooks
                {
                    Drag = Overrides(t, nameof(Behaviour.OnPointerDrag)),
                    Any = Overrides(t, nameof(Behaviour.OnPointerDown)) || Overrides(t, nameof(Behaviour.OnPointerDrag))
                          || Overrides(t, nameof(Behaviour.OnPointerUp)) || Overrides(t, nameof(Behaviour.OnPointerEnter))
                          || Overrides(t, nameof(Behaviour.OnPointerExit)),
                };
                Cache[t] = h;
                return h;
            }
        }

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, new[] { typeof(PointerInfo) });
            // An override inherited from a class between the type and Behaviour counts too, since
            // only Behaviour's own method is ruled out.
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
