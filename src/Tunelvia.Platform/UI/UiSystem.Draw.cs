/*
 * Turns the laid-out UI into ordered drawing steps in screen pixels, and works out where an open
 * drop-down list and its scroll bar lie. BuildDrawList calls Collect first, then walks _elements
 * in order: EmitElement draws an element's components, and the _after stack holds what must wait
 * until its descendants are drawn. The focus frame and the open list come last. Drawing, hit tests
 * and dragging of the list share OverlayGeometry and ScrollBarGeometry, so what is seen and what
 * is pressed agree. Element rectangles are local with y up; Corner maps them to the screen, where
 * y runs down.
 */
using System.Numerics;

namespace Tunelvia.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// One list serves every build, so the list a caller got earlier changes at the next
    /// BuildDrawList.
    /// </summary>
    private readonly UiDrawList _drawList = new();
    /// <summary>
    /// A stack of work due before the element at index end is emitted. An entry with a field draws
    /// its caret; one without ends a clip and goes back to the outer one, clip being its index in
    /// _clips, or negative for none.
    /// </summary>
    private readonly List<(int end, int clip, UiInputField? field)> _after = new();

    /// <summary>The draw list last built.</summary>
    public UiDrawList DrawList => _drawList;

    /// <summary>
    /// Lays the UI out as it stands now and writes its drawing steps in screen pixels, in drawing
    /// order (the renderer calls it after the cameras). Reuses its buffers: a steady frame allocates nothing.
    /// </summary>
    public UiDrawList BuildDrawList()
    {
        Collect();
        var list = _drawList;
        list.Clear();
        _after.Clear();
        // Emitted before the elements, so the indicators lie under them.
        EmitIndicators(list);
        for (int i = 0; i < _elements.Count; i++)
        {
            while (_after.Count > 0 && _after[^1].end <= i) PopAfter(list);
            var e = _elements[i];
            EmitElement(list, e);
            if (_focused is { } f && f.IsFocused && f.OwnerOrNull == e.Obj)
            {
                // The selection lies under the text (a child), the caret over it.
                EmitCaret(list, f, selection: true);
                // Pushed before the clip entry below, so with the same End it pops after it: the
                // element's child clip has ended when the caret is drawn. The -2 is not read, as
                // PopAfter returns early for a field.
                _after.Add((e.End, -2, f));
            }
            // The element itself was emitted before this, so its own drawing keeps the outer clip
            // and just its descendants get the new one.
            if (e.ChildClip != e.Clip)
            {
                ref var c = ref list.Add(UiDrawKind.ClipBegin, e.Obj);
                SetRect(ref c, _clips[e.ChildClip]);
                _after.Add((e.End, e.Clip, null));
            }
        }
        while (_after.Count > 0) PopAfter(list);
        // The loop above has ended every clip, so the focus frame and the open list are neither
        // cut by a scroll view nor covered by an element.
        if (KeyboardDropdown is { IsOpen: false } keyed) EmitFocusFrame(list, keyed);
        // Close can be called on the drop-down directly while _open still refers to it, so its
        // state is checked again here.
        if (_open is { } dd && dd.IsOpen && dd.IsLive) EmitOverlay(list, dd);
        return list;
    }

    /// <summary>
    /// Runs the newest entry. For a clip inside another the steps read begin outer, begin inner,
    /// end, begin outer, end, so a renderer needs to hold just one rectangle and no stack.
    /// </summary>
    private void PopAfter(UiDrawList list)
    {
        var (_, clip, field) = _after[^1];
        _after.RemoveAt(_after.Count - 1);
        if (field != null) { EmitCaret(list, field, selection: false); return; }
        list.Add(UiDrawKind.ClipEnd, null);
        if (clip >= 0)
        {
            ref var c = ref list.Add(UiDrawKind.ClipBegin, null);
            SetRect(ref c, _clips[clip]);
        }
    }

    private static void SetRect(ref UiDrawCommand c, ScreenRect r)
    {
        c.X = r.X; c.Y = r.Y; c.Width = r.Width; c.Height = r.Height;
    }

    /// <summary>
    /// Components are drawn in list order, so a later one covers an earlier one. The first live
    /// button is looked up beforehand because its graphic may stand before it in the list.
    /// </summary>
    private void EmitElement(UiDrawList list, in UiElement e)
    {
        var comps = e.Obj.ComponentList;
        UiButton? button = null;
        for (int k = 0; k < comps.Count; k++)
            if (comps[k] is UiButton b && b.IsLive) { button = b; break; }
        var tinted = button?.Graphic;
        for (int k = 0; k < comps.Count; k++)
        {
            switch (comps[k])
            {
                case UiPanel p when p.IsLive:
                    Quad(list, e, UiDrawKind.Rect, e.Min, e.Min + e.Size, Tint(p, tinted, button), null, 0, 0, 1, 1);
                    break;
                case UiImage img when img.IsLive:
                    EmitImage(list, e, img, Tint(img, tinted, button));
                    break;
                case UiText t when t.IsLive:
                    EmitText(list, e, t);
                    break;
                case UiStick s when s.IsLive && s.DrawsItself:
                    EmitStick(list, e, s);
                    break;
                case Minimap m when m.IsLive && m.Visible:
                    EmitMinimap(list, e, m);
                    break;
            }
        }
    }

    /// <summary>
    /// The button's tint multiplies the colour of its Graphic; other graphics on the same object
    /// keep their own.
    /// </summary>
    private static Color Tint(UiGraphic g, UiGraphic? tinted, UiButton? button) =>
        button != null && ReferenceEquals(g, tinted) ? g.Color * button.CurrentTint : g.Color;

    /// <summary>A local rectangle of an element as a rotated screen rectangle (mirrored elements flip the texture instead).</summary>
    private static void Quad(UiDrawList list, in UiElement e, UiDrawKind kind, Vector2 lmin, Vector2 lmax, Color color, Sprite? sprite,
        float u0, float v0, float u1, float v1)
    {
        if (color.A <= 0f) return;
        var tl = Corner(e, lmin.X, lmax.Y);
        var tr = Corner(e, lmax.X, lmax.Y);
        var bl = Corner(e, lmin.X, lmin.Y);
        // a runs along the top edge and b down the left edge. On a screen with y down their cross
        // product is positive for a normal element, such as (w, 0) and (0, h), and negative for a
        // mirrored one.
        var a = tr - tl;
        var b = bl - tl;
        if (a.X * b.Y - a.Y * b.X < 0)
        {
            // Starting from the top right corner and swapping U gives a mirrored quad a positive
            // size again. An upside-down element works too: it comes out as a turn of 180 degrees
            // with U swapped, which is the same picture.
            var br = Corner(e, lmax.X, lmin.Y);
            tl = tr;
            a = Corner(e, lmin.X, lmax.Y) - tr;
            b = br - tr;
            (u0, u1) = (u1, u0);
        }
        float w = a.Length(), h = b.Length();
        // An edge this short gives no reliable direction for the angle below, and nothing would be
        // seen.
        if (w < 1e-3f || h < 1e-3f) return;
        float rot = MathF.Atan2(a.Y, a.X) * Space.Rad2Deg;
        // Rounding noise is dropped, so an upright element gets a rotation of exactly 0. The angle
        // is in degrees, clockwise on the screen, about the corner at (X, Y).
        if (MathF.Abs(rot) < 1e-3f) rot = 0f;
        ref var c = ref list.Add(kind, e.Obj);
        c.X = tl.X; c.Y = tl.Y; c.Width = w; c.Height = h; c.Rotation = rot;
        c.Color = color; c.Sprite = sprite;
        c.U0 = u0; c.V0 = v0; c.U1 = u1; c.V1 = v1;
    }

    private static void EmitImage(UiDrawList list, in UiElement e, UiImage img, Color color)
    {
        var min = e.Min;
        var max = e.Min + e.Size;
        var sprite = img.Sprite;
        if (img.PreserveAspect && sprite != null)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            var size = e.Size;
            // The side that runs out first sets the scale. A square sprite in a 200 by 100 element
            // has aspect 1, and 2 > 1, so it becomes 100 by 100 with 50 free on each side.
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min = e.Min + (size - fit) * 0.5f;
            max = min + fit;
        }
        float fill = img.FillAmount;
        if (fill <= 0f) return;
        var kind = sprite == null ? UiDrawKind.Rect : UiDrawKind.Image;
        // A full image is one quad whatever its fill method, so the cases below see a fill
        // strictly between 0 and 1.
        if (fill >= 1f) { Quad(list, e, kind, min, max, color, sprite, 0, 0, 1, 1); return; }
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (!img.FillFromEnd) Quad(list, e, kind, min, new Vector2(min.X + (max.X - min.X) * fill, max.Y), color, sprite, 0, 0, fill, 1);
                else Quad(list, e, kind, new Vector2(max.X - (max.X - min.X) * fill, min.Y), max, color, sprite, 1 - fill, 0, 1, 1);
                break;
            case FillMethod.Vertical:
                // The fill rises from the bottom while V runs down: at 0.25 the lowest quarter is
                // drawn with V from 0.75 to 1. From the end it hangs from the top with V from 0 to
                // 0.25.
                if (!img.FillFromEnd) Quad(list, e, kind, min, new Vector2(max.X, min.Y + (max.Y - min.Y) * fill), color, sprite, 0, 1 - fill, 1, 1);
                else Quad(list, e, kind, new Vector2(min.X, max.Y - (max.Y - min.Y) * fill), max, color, sprite, 0, 0, 1, fill);
                break;
            default:
                EmitRadial(list, e, img, min, max, color, fill);
                break;
        }
    }

    // The sector from the top, clockwise, cut exactly along the rectangle: boundary points at the
    // start, at each corner inside the sector and at the end make a fan with no chord cutting a corner.
    private static void EmitRadial(UiDrawList list, in UiElement e, UiImage img, Vector2 min, Vector2 max, Color color, float fill)
    {
        if (color.A <= 0f) return;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float end = fill * MathF.Tau;
        // The angle from straight up to the top right corner, 45 degrees for a square; the other
        // corners follow by symmetry.
        float c1 = MathF.Atan2(half.X, half.Y);
        // Six places are enough: the start, up to four corners and the end. Half of a square gives
        // 0, 45, 135 and 180 degrees, so three triangles and nine vertices.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0f;
        foreach (var corner in (ReadOnlySpan<float>)[c1, MathF.PI - c1, MathF.PI + c1, MathF.Tau - c1])
            if (corner > 0f && corner < end) angles[n++] = corner;
        angles[n++] = end;
        // Negating x makes the sector run anticlockwise from the top in the element's own space.
        float mirror = img.FillFromEnd ? -1f : 1f;
        // This reference stays valid through the loop because Vertex grows just the vertex buffer.
        // Adding another command before VertexCount is set could move the command array and leave
        // the reference on the old one.
        ref var cmd = ref list.Add(UiDrawKind.Triangles, e.Obj);
        cmd.Color = color;
        cmd.Sprite = img.Sprite;
        cmd.VertexStart = list.VertexCount;
        var size = max - min;
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(list, e, centre, min, size);
            Vertex(list, e, Boundary(centre, half, angles[i], mirror), min, size);
            Vertex(list, e, Boundary(centre, half, angles[i + 1], mirror), min, size);
        }
        cmd.VertexCount = list.VertexCount - cmd.VertexStart;
    }

    /// <summary>
    /// Follows a ray from the centre to whichever side it meets first. With half (50, 25), an angle
    /// of 90 degrees reaches 50 to the right, and 45 degrees meets the top at offset (25, 25). A
    /// direction almost parallel to a side never meets it, hence the MaxValue.
    /// </summary>
    private static Vector2 Boundary(Vector2 centre, Vector2 half, float angle, float mirror)
    {
        var d = new Vector2(MathF.Sin(angle) * mirror, MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// The texture place comes from the position in the whole rectangle, so the picture stays still
    /// while the fill grows. V is flipped because local y runs up.
    /// </summary>
    private static void Vertex(UiDrawList list, in UiElement e, Vector2 local, Vector2 min, Vector2 size) =>
        list.AddVertex(Corner(e, local.X, local.Y), new Vector2((local.X - min.X) / size.X, 1f - (local.Y - min.Y) / size.Y));

    private void EmitText(UiDrawList list, in UiElement e, UiText t)
    {
        if (t.Text.Length == 0 || t.Color.A <= 0f) return;
        var layout = TextLayout.For(t, e.Size.X, TextMeasurer, t.LineSpacing);
        float lh = layout.LineHeight;
        float total = lh * layout.Lines.Count;
        // The top of the whole block of lines, y up. In an element 100 high starting at 0, two
        // lines of 30 start at 100, 80 or 60 for top, middle and bottom rows.
        float top = Row(t.Alignment) switch
        {
            0 => e.Min.Y + e.Size.Y,
            1 => e.Min.Y + e.Size.Y * 0.5f + total * 0.5f,
            _ => e.Min.Y + total,
        };
        // The lengths on screen of one local unit up and one across. Text steps take pixels, so
        // the font size and the width are scaled here.
        float sy = new Vector2(e.ToScreen.M21, e.ToScreen.M22).Length();
        float sx = new Vector2(e.ToScreen.M11, e.ToScreen.M12).Length();
        int col = Column(t.Alignment);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var (text, width) = layout.Lines[i];
            if (text.Length == 0) continue;
            float x = col == 0 ? e.Min.X : col == 1 ? e.Min.X + (e.Size.X - width) * 0.5f : e.Min.X + e.Size.X - width;
            float lineTop = top - lh * i;
            // Half of the line's spare height goes above the letters: a line of 36 with font size
            // 30 starts 3 below the line's top.
            var p = Corner(e, x, lineTop - (lh - t.FontSize) * 0.5f);
            ref var c = ref list.Add(UiDrawKind.Text, e.Obj);
            c.X = p.X; c.Y = p.Y;
            c.Width = width * sx; c.Height = t.FontSize * sy;
            c.FontSize = t.FontSize * sy;
            c.Text = text;
            c.Color = t.Color;
        }
    }

    private static void EmitStick(UiDrawList list, in UiElement e, UiStick s)
    {
        float reach = s.ReachIn(e.Size);
        var centre = e.Min + e.Size * 0.5f;
        float scale = new Vector2(e.ToScreen.M11, e.ToScreen.M12).Length();
        var p = Corner(e, centre.X, centre.Y);
        ref var ring = ref list.Add(UiDrawKind.Circle, e.Obj);
        // Filled in before the knob is added, since that Add may replace the array this reference
        // points into.
        ring.X = p.X; ring.Y = p.Y; ring.Width = reach * scale; ring.Color = s.RingColor;
        if (s.Handle != null) return;
        // Movement has a length of at most 1, so the knob's centre stays within the ring.
        var k = Corner(e, centre.X + s.Movement.X * reach, centre.Y + s.Movement.Y * reach);
        ref var knob = ref list.Add(UiDrawKind.Circle, e.Obj);
        knob.X = k.X; knob.Y = k.Y; knob.Width = reach * 0.45f * scale; knob.Color = s.KnobColor;
    }

    /// <summary>
    /// Called twice for a focused field: for the selection under the text, then for the caret over
    /// it, which shows in the first half of each second since _focusTime. It measures in the text
    /// display's element, not the field's, and draws nothing when that element was not collected.
    /// </summary>
    private void EmitCaret(UiDrawList list, UiInputField f, bool selection)
    {
        var display = f.TextDisplay;
        if (display == null) return;
        int i = IndexOf(display.Owner);
        if (i < 0) return;
        var e = _elements[i];
        // Entry n is the width of the first n characters shown, so a text index is also an index
        // here. The mask has one character per UTF-16 unit, which keeps this true for passwords.
        // Empty text still has entry 0.
        var widths = f.PrefixWidths(TextMeasurer, display.FontSize);
        float x0 = LineStartX(display, e, widths[^1]);
        float lh = TextMeasurer.LineHeight(display.FontSize);
        float cy = Row(display.Alignment) switch
        {
            0 => e.Min.Y + e.Size.Y - lh * 0.5f,
            1 => e.Min.Y + e.Size.Y * 0.5f,
            _ => e.Min.Y + lh * 0.5f,
        };
        var (a, b) = f.SelectionRange;
        if (selection)
        {
            if (a == b) return;
            float xa = x0 + widths[Math.Min(a, widths.Length - 1)];
            float xb = x0 + widths[Math.Min(b, widths.Length - 1)];
            Quad(list, e, UiDrawKind.Rect, new Vector2(xa, cy - lh * 0.5f), new Vector2(xb, cy + lh * 0.5f), f.SelectionColor, null, 0, 0, 1, 1);
            return;
        }
        // Blinks twice a second from the moment of focus.
        if (((Engine.Time.Now - _focusTime) % 1.0) >= 0.5) return;
        float xc = x0 + widths[Math.Min(f.CaretPosition, widths.Length - 1)];
        // In local units, not pixels: font size 50 gives 3, and sizes below about 33 give 2.
        float w = MathF.Max(2f, display.FontSize * 0.06f);
        Quad(list, e, UiDrawKind.Rect, new Vector2(xc, cy - lh * 0.45f), new Vector2(xc + w, cy + lh * 0.45f), f.CaretColor, null, 0, 0, 1, 1);
    }

    // ---------------------------------------------------------------- the open drop-down list

    private bool OverlayGeometry(UiDropdown dd, out ScreenRect box, out float itemHeight, out int first, out int count)
    {
        box = default; itemHeight = 0; first = 0; count = 0;
        int i = IndexOf(dd.Owner);
        if (i < 0) return false;
        var e = _elements[i];
        var r = Bounds(e);
        itemHeight = (dd.ItemHeight > 0 ? dd.ItemHeight : e.Size.Y) * e.Scale;
        // At least one row, and no more than there are options; with no options it is 0 and the
        // method returns false.
        count = Math.Min(Math.Max(1, dd.MaxVisibleItems), dd.Options.Count);
        // MaxVisibleItems can change after the offset was set: with 10 options and offset 4,
        // raising it from 6 to 8 makes the first row 2.
        first = Math.Clamp(dd.ScrollOffset, 0, Math.Max(0, dd.Options.Count - count));
        float h = itemHeight * count;
        // The list opens below if it fits, otherwise above. On a screen 1080 high, a bottom at 900
        // and a list of 240 would reach 1140, so it goes above.
        float y = r.Bottom + h <= Engine.ScreenSize.Y ? r.Bottom : r.Y - h;
        box = new ScreenRect(r.X, y, r.Width, h);
        return count > 0;
    }

    /// <summary>The open list's scroll bar: a strip at its right edge, when not every option fits.</summary>
    private bool ScrollBarGeometry(UiDropdown dd, out ScreenRect track, out ScreenRect thumb)
    {
        track = thumb = default;
        if (!OverlayGeometry(dd, out var box, out _, out int first, out int count) || count >= dd.Options.Count) return false;
        int ei = IndexOf(dd.Owner);
        float w = MathF.Min(box.Width * 0.25f, dd.ScrollBarWidth * (ei >= 0 ? _elements[ei].Scale : 1f));
        track = new ScreenRect(box.X + box.Width - w, box.Y, w, box.Height);
        // The thumb's share of the track is the share of options shown: 6 of 24 in a box of 240
        // gives 60. It is never shorter than the bar is wide, so it can still be grabbed.
        float h = MathF.Max(w, box.Height * count / dd.Options.Count);
        float travel = box.Height - h;
        int last = dd.Options.Count - count;
        // With a travel of 180 and first at 9 of 18, the thumb stands 90 down. DragBar undoes this
        // formula, so the two must change together.
        thumb = new ScreenRect(track.X, box.Y + (last > 0 ? travel * first / last : 0), w, h);
        return true;
    }

    private bool OnScrollBar(UiDropdown dd, Vector2 p) => ScrollBarGeometry(dd, out var track, out _) && track.Contains(p);

    /// <summary>Scrolls the open list so the scroll bar's thumb is centred on the pointer.</summary>
    private void DragBar(UiDropdown dd, Vector2 p)
    {
        if (!ScrollBarGeometry(dd, out var track, out var thumb)) return;
        // The same count as in OverlayGeometry; a different one would make the thumb drift from
        // the pointer.
        int count = Math.Min(Math.Max(1, dd.MaxVisibleItems), dd.Options.Count);
        float travel = track.Height - thumb.Height;
        // With a thumb of 60 and a travel of 180, a pointer 120 below the track's top gives (120 -
        // 30) / 180 = 0.5, which is row 9 of 18.
        float t = travel > 0 ? Math.Clamp((p.Y - track.Y - thumb.Height * 0.5f) / travel, 0f, 1f) : 0f;
        dd.ScrollTo((int)MathF.Round(t * (dd.Options.Count - count)));
    }

    private void EmitFocusFrame(UiDrawList list, UiDropdown dd)
    {
        int i = IndexOf(dd.Owner);
        if (i < 0) return;
        var r = Bounds(_elements[i]);
        float w = MathF.Max(2f, 4f * _elements[i].Scale);
        // Four strips just outside the element. The top and bottom ones take the corners and the
        // side ones do not, so no two overlap and a translucent colour stays even.
        Span<ScreenRect> sides = stackalloc ScreenRect[]
        {
            new(r.X - w, r.Y - w, r.Width + 2 * w, w), new(r.X - w, r.Bottom, r.Width + 2 * w, w),
            new(r.X - w, r.Y, w, r.Height), new(r.Right, r.Y, w, r.Height),
        };
        foreach (var side in sides)
        {
            ref var c = ref list.Add(UiDrawKind.Rect, dd.Owner);
            SetRect(ref c, side);
            c.Color = dd.FocusColor;
        }
    }

    private bool OverlayHit(UiDropdown dd, Vector2 p, out int item)
    {
        item = -1;
        if (!OverlayGeometry(dd, out var box, out float ih, out int first, out int count) || !box.Contains(p)) return false;
        // With the box at 300, rows of 40 and first at 4, a pointer at 385 gives row 2 and so
        // option 6. The clamp keeps a point on the bottom edge in the last row. The scroll bar
        // lies inside the box too, so a point on it also gives an option; OnScrollBar tells them
        // apart.
        item = first + Math.Clamp((int)((p.Y - box.Y) / ih), 0, count - 1);
        return true;
    }

    /// <summary>The screen box of an option of an open drop-down list, or null when it is closed or the option is scrolled away.</summary>
    public ScreenRect? OptionRect(UiDropdown dropdown, int index)
    {
        // Lays out afresh, so the box matches the UI as it is now and not as last drawn.
        Collect();
        if (!dropdown.IsOpen || !OverlayGeometry(dropdown, out var box, out float ih, out int first, out int count)) return null;
        if (index < first || index >= first + count) return null;
        return new ScreenRect(box.X, box.Y + (index - first) * ih, box.Width, ih);
    }

    private void EmitOverlay(UiDrawList list, UiDropdown dd)
    {
        if (!OverlayGeometry(dd, out var box, out float ih, out int first, out int count)) return;
        ref var bg = ref list.Add(UiDrawKind.Rect, dd.Owner);
        SetRect(ref bg, box);
        bg.Color = dd.ListColor;
        int ei = IndexOf(dd.Owner);
        float scale = ei >= 0 ? _elements[ei].Scale : 1f;
        // The list is placed straight in screen pixels without Corner, so the font is scaled first
        // and its measured width is already in pixels.
        float font = dd.ItemFontSize * scale;
        float lh = TextMeasurer.LineHeight(font);
        for (int k = 0; k < count; k++)
        {
            int option = first + k;
            float y = box.Y + k * ih;
            // The hovered and the keyed option get the full highlight. The chosen one gets it at
            // half opacity, unless it is also one of those.
            if (option == dd.HoveredItem || option == dd.CursorItem || option == dd.Value)
            {
                ref var hl = ref list.Add(UiDrawKind.Rect, dd.Owner);
                SetRect(ref hl, new ScreenRect(box.X, y, box.Width, ih));
                hl.Color = option == dd.HoveredItem || option == dd.CursorItem ? dd.ItemHighlightColor : dd.ItemHighlightColor.WithAlpha(0.5f);
            }
            var text = dd.Options[option];
            if (text.Length == 0) continue;
            ref var c = ref list.Add(UiDrawKind.Text, dd.Owner);
            c.X = box.X + 12f * scale;
            // The two terms add up to (ih - font) / 2: a row of 60 with font 30 puts the text 15
            // down.
            c.Y = y + (ih - lh) * 0.5f + (lh - font) * 0.5f;
            c.Width = TextMeasurer.Width(text, font);
            c.Height = font;
            c.FontSize = font;
            c.Text = text;
            c.Color = dd.ItemTextColor;
        }
        // Drawn after the rows because their highlights span the full width and would cover it.
        if (ScrollBarGeometry(dd, out var track, out var thumb))
        {
            ref var t = ref list.Add(UiDrawKind.Rect, dd.Owner);
            SetRect(ref t, track);
            t.Color = dd.ScrollBarColor;
            ref var k = ref list.Add(UiDrawKind.Rect, dd.Owner);
            // The thumb is drawn a little smaller than the rectangle used for dragging, and at
            // least one pixel each way.
            SetRect(ref k, new ScreenRect(thumb.X + 3, thumb.Y + 2, MathF.Max(1f, thumb.Width - 6), MathF.Max(1f, thumb.Height - 4)));
            k.Color = dd.ScrollThumbColor;
        }
    }
}
