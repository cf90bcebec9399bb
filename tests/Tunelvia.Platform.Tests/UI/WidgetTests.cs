/*
 * Checks the interactive widgets through simulated input: text fields, drop-down lists, the stick,
 * scroll views and image fills. Small builders (Field, Dropdown, ScrollList) put a widget together
 * from elements, and a test then drives it through host.Input and reads the widget, the UiSystem
 * or the draw list. Order matters with input: Type, PressKey and pointer moves are followed by a
 * Step before their effect is read, while TypeInto, Click, Drag, PressButton and ChooseOption are
 * read straight away. Element positions have Y up, screen positions Y down.
 */
using System.Numerics;
using static Tunelvia.Platform.Tests.UI.UiFixture;

namespace Tunelvia.Platform.Tests.UI;

public class WidgetTests
{
    private static UiInputField Field(SceneObject parent, string name, float y)
    {
        var o = Element(parent, name, 0, y, 600, 80);
        o.AddComponent<UiImage>();
        var text = Element(o, "Text", 0, 0, 580, 70).AddComponent<UiText>();
        // Left alignment makes the text start at the box's left edge; the tests click and drag
        // from there to reach the first character.
        text.Alignment = TextAlign.Left;
        var f = o.AddComponent<UiInputField>();
        // The field writes what it shows into this text element; without the link there would be
        // no display to check or to click in.
        f.TextDisplay = text;
        return f;
    }

    [Fact]
    public void An_input_field_takes_typed_accents_and_places_the_caret_where_clicked()
    {
        UiInputField nick = null!;
        using var host = Host(c => nick = Field(c, "ifNombre", 0));
        var edits = new List<string>();
        nick.AddChangeHandler(edits.Add);
        Assert.True(host.Input.TypeInto(nick.Owner, "ñ"));
        host.Input.Type("á");
        host.Step();
        Assert.Equal("ñá", nick.Text);
        Assert.Equal("ñá", nick.TextDisplay!.Text);
        // The handler gets the whole text after each change, not just the character typed.
        Assert.Equal(new[] { "ñ", "ñá" }, edits);

        // A click at the left edge of the text puts the caret before the first character.
        var ui = host.Engine.GetSystem<UiSystem>();
        var box = ui.ScreenRectOf(nick.TextDisplay.Owner)!.Value;
        host.Input.Click(new Vector2(box.X + 1, box.Center.Y));
        Assert.Equal(0, nick.CaretPosition);
        host.Input.Type("Peña ");
        host.Step();
        // Typing goes in at the caret, which moves along with it: five characters put in before
        // "ñá".
        Assert.Equal("Peña ñá", nick.Text);
        // Backspace removes the character before the caret, here the space in the middle, and not
        // the last one of the text.
        host.Input.PressKey(Key.Backspace);
        host.Step();
        Assert.Equal("Peñañá", nick.Text);
        host.Input.PressKey(Key.Enter);
        host.Step();
        Assert.False(nick.IsFocused);
        host.Input.Type("x");   // no focus: nothing is typed
        host.Step();
        Assert.Equal("Peñañá", nick.Text);
    }

    [Fact]
    public void Dragging_across_an_input_field_selects_and_typing_replaces_the_selection()
    {
        UiInputField f = null!;
        using var host = Host(c => f = Field(c, "inputApellido", 0));
        f.Text = "Quispe";
        var box = host.Engine.GetSystem<UiSystem>().ScreenRectOf(f.TextDisplay!.Owner)!.Value;
        // From the left edge to well past the end of the text.
        host.Input.Drag(new Vector2(box.X + 1, box.Center.Y), new Vector2(box.Right - 2, box.Center.Y), frames: 4);
        Assert.True(f.IsFocused);
        Assert.Equal("Quispe", f.SelectedText);
        // The selection is drawn under the text it marks.
        var list = host.Engine.GetSystem<UiSystem>().BuildDrawList();
        // Finds the first rectangle drawn for the text element. It has to come before the text in
        // the list, or the marking would cover the letters; a missing text or mark fails the range
        // check too.
        int text = list.FindText("Quispe"), mark = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == UiDrawKind.Rect && list[i].Source == f.TextDisplay.Owner) { mark = i; break; }
        Assert.InRange(mark, 0, text - 1);
        Assert.Equal(f.SelectionColor, list[mark].Color);
        host.Input.Type("Mamaní");
        host.Step();
        Assert.Equal("Mamaní", f.Text);
        Assert.False(f.HasSelection);
    }

    [Fact]
    public void An_input_field_keeps_its_limit_drops_control_characters_and_masks_passwords()
    {
        UiInputField f = null!;
        using var host = Host(c => { f = Field(c, "inputEdad", 0); f.CharacterLimit = 3; f.Password = true; });
        // The string holds a tab after 1 and a bell character after 2. They are dropped without
        // using up the limit of 3; if they counted, fewer than three digits would be left.
        host.Input.TypeInto(f.Owner, "1\t2\u00073456");
        Assert.Equal("123", f.Text);
        // Only the display is masked, one star for each character; Text keeps what was typed.
        Assert.Equal("***", f.TextDisplay!.Text);
        f.Text = "";
        Assert.Equal("", f.TextDisplay.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        UiInputField f = null!;
        string? ended = null;
        using var host = Host(c => { f = Field(c, "inputNick", 200); Button(c, "btnSave", 0, -300); });
        f.AddEndEditHandler(t => ended = t);
        host.Input.TypeInto(f.Owner, "minero");
        // One press does two things: it takes the focus from the field, which ends the edit with
        // the final text, and it still clicks the button.
        Assert.True(host.Input.PressButton("btnSave"));
        Assert.False(f.IsFocused);
        Assert.Equal("minero", ended);
    }

    private static UiDropdown Dropdown(SceneObject parent, string name, float y)
    {
        var o = Element(parent, name, 0, y, 500, 70);
        o.AddComponent<UiImage>();
        var dd = o.AddComponent<UiDropdown>();
        // The caption is a separate text element that shows the chosen option; the tests read it
        // to see when the drop-down updates it.
        dd.Caption = Element(o, "Label", 0, 0, 480, 60).AddComponent<UiText>();
        return dd;
    }

    [Fact]
    public void A_drop_down_refilled_by_a_change_handler_shows_its_new_first_option_once_refreshed()
    {
        UiDropdown countries = null!, cities = null!;
        var citiesOf = new Dictionary<int, string[]>
        {
            [1] = new[] { "Lima", "Cusco" },
            [2] = new[] { "Santiago", "Antofagasta", "Calama" },
        };
        using var host = Host(c =>
        {
            countries = Dropdown(c, "dropCountries", 200);
            cities = Dropdown(c, "dropCities", -200);
        });
        countries.AddOptions(new[] { " --- ", "Perú", "Chile" });
        // Adding options does not touch the caption, so the first one has to be shown by an
        // explicit refresh.
        countries.RefreshShownValue();
        cities.AddOption(" --- ");
        cities.RefreshShownValue();
        // Captured by the handler, so changing it later switches the refresh off for the second
        // half of the test.
        bool refreshed = true;
        countries.AddChangeHandler(i =>
        {
            cities.ClearOptions();
            // Index 0, the " --- " line, has no entry in the table and would leave the second list
            // empty.
            cities.AddOptions(citiesOf.TryGetValue(i, out var list) ? list : Array.Empty<string>());
            if (refreshed) cities.RefreshShownValue();
            cities.Value = 0;
        });
        Assert.Equal(" --- ", cities.Caption!.Text);

        Assert.True(host.Input.ChooseOption(countries.Owner, 2));
        Assert.Equal("Chile", countries.Caption!.Text);
        Assert.Equal(new[] { "Santiago", "Antofagasta", "Calama" }, cities.Options);
        Assert.Equal("Santiago", cities.Caption.Text);
        Assert.Equal("dropCountries", host.Engine.GetSystem<UiSystem>().LastPressedName);

        // Moves the second list to index 2, so that the handler's Value = 0 is a real change the
        // next time it runs.
        Assert.True(host.Input.ChooseOption(cities.Owner, 2));
        Assert.Equal("Calama", cities.SelectedText);

        // Refilled without a refresh, the caption keeps the old text until the choice changes.
        refreshed = false;
        Assert.True(host.Input.ChooseOption(countries.Owner, 1));
        Assert.Equal(0, cities.Value);
        // No refresh ran this time. Setting Value from 2 to 0 is what brought the caption up to
        // date.
        Assert.Equal("Lima", cities.Caption.Text);
        cities.ClearOptions();
        cities.AddOptions(new[] { "Arequipa" });
        // The value is 0 before and after this refill, so nothing updates the caption and it still
        // shows an option that is gone.
        Assert.Equal("Lima", cities.Caption.Text);
        cities.RefreshShownValue();
        Assert.Equal("Arequipa", cities.Caption.Text);
    }

    [Fact]
    public void An_open_drop_down_closes_on_a_press_outside_without_choosing_or_clicking_behind()
    {
        UiDropdown dd = null!;
        int clicks = 0;
        using var host = Host(c =>
        {
            dd = Dropdown(c, "dropCountries", 300);
            Button(c, "btnBehind", 700, -400).AddClickHandler(() => clicks++);
        });
        dd.AddOptions(new[] { "a", "b", "c" });
        host.Input.ClickElement(dd.Owner);
        Assert.True(dd.IsOpen);
        // The press that closes an open list is used up by that, so the button under the pointer
        // gets no click and the choice stays as it was.
        Assert.False(host.Input.PressButton("btnBehind"));
        Assert.False(dd.IsOpen);
        Assert.Equal(0, dd.Value);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_long_list_jumps_to_typed_letters_scrolls_three_rows_a_notch_and_by_its_bar()
    {
        UiDropdown dd = null!;
        using var host = Host(c => dd = Dropdown(c, "dropCountries", 300));
        // There are 19 options and 8 rows, so the list can scroll by at most 11.
        dd.MaxVisibleItems = 8;
        dd.AddOptions(new[] { " --- ", "Panamá", "Paraguay", "Perú", "Pitcairn", "Polonia", "Portugal", "Puerto Rico", "Qatar",
            "Reino Unido", "Ruanda", "Rumanía", "Rusia", "Samoa", "Senegal", "Serbia", "Suiza", "Ñu", "Österreich" });
        var ui = host.Engine.GetSystem<UiSystem>();
        host.Input.ClickElement(dd.Owner);
        Assert.True(dd.IsOpen);

        // Letters typed close together narrow the jump, accents aside; Enter chooses.
        host.Input.Type("p");
        host.Step();
        // "p" moves the cursor to Panamá at index 1 and scrolls that row to the top.
        Assert.Equal((1, 1), (dd.CursorItem, dd.ScrollOffset));
        host.Input.Type("e");
        host.Step();
        // The second letter is added to the first: "pe" passes Panamá and Paraguay and finds Perú
        // at index 3.
        Assert.Equal(3, dd.CursorItem);
        host.Input.PressKey(Key.Enter);
        host.Step();
        Assert.False(dd.IsOpen);
        Assert.Equal("Perú", dd.SelectedText);
        // Tells that the list used up the Enter key, so other code can leave that key press alone.
        Assert.True(ui.ListTookKey);

        // Closed after a press, the list still has the keys: the same letter again steps through its options.
        host.RunSeconds(1.5f);
        host.Input.Type("r");
        host.Step();
        Assert.Equal("Reino Unido", dd.SelectedText);
        // Typed without a pause, but no option starts with "rr", so the repeated letter moves on
        // to the next one starting with R.
        host.Input.Type("r");
        host.Step();
        Assert.Equal("Ruanda", dd.SelectedText);
        host.RunSeconds(1.5f);
        host.Input.Type("o");
        host.Step();
        // No option begins with a plain O, so the match must have ignored the accent on the Ö.
        Assert.Equal("Österreich", dd.SelectedText);

        // One notch of the wheel over the open list: three rows.
        host.Input.ClickElement(dd.Owner);
        // The chosen option is the last one, so the list is put back to the top to give the wheel
        // a known start.
        dd.ScrollTo(0);
        var first = ui.OptionRect(dd, 0)!.Value;
        host.Input.MovePointer(first.Center);
        host.Input.Scroll(-1);
        host.Step();
        Assert.Equal(3, dd.ScrollOffset);

        // A press at the foot of the scroll bar shows the end of the list, and keeps it open.
        var bottom = ui.OptionRect(dd, dd.ScrollOffset + dd.MaxVisibleItems - 1)!.Value;
        host.Input.Click(new Vector2(bottom.Right - 3, bottom.Bottom - 2));
        Assert.True(dd.IsOpen);
        Assert.Equal(dd.Options.Count - dd.MaxVisibleItems, dd.ScrollOffset);
    }

    [Fact]
    public void Tab_and_Shift_Tab_move_between_fields_and_lists_in_order()
    {
        UiInputField nick = null!, name = null!;
        UiDropdown country = null!;
        using var host = Host(c =>
        {
            nick = Field(c, "inputNick", 300);
            name = Field(c, "inputNombre", 150);
            country = Dropdown(c, "dropCountries", 0);
        });
        country.AddOptions(new[] { " --- ", "Chile", "Perú" });
        var ui = host.Engine.GetSystem<UiSystem>();
        Assert.True(host.Input.TypeInto(nick.Owner, "rosa"));
        host.Input.PressKey(Key.Tab);
        host.Step();
        Assert.Same(name, ui.Focused);
        host.Input.Type("Rosa");
        host.Step();
        Assert.Equal("Rosa", name.Text);
        host.Input.PressKey(Key.Tab);
        host.Step();
        Assert.Null(ui.Focused);
        // A drop-down is not held in Focused, which is null while a list has the keys;
        // KeyboardDropdown holds it instead.
        Assert.Same(country, ui.KeyboardDropdown);
        // The list is closed, and Down still changes the choice, from index 0 to 1.
        host.Input.PressKey(Key.Down);
        host.Step();
        Assert.Equal("Chile", country.SelectedText);
        // From the last widget Tab goes round to the first.
        host.Input.PressKey(Key.Tab);
        host.Step();
        Assert.Same(nick, ui.Focused);
        // Shift is not released again, so both Tabs below go backwards: from the first field round
        // to the list, then to the second field.
        host.Input.HoldKey(Key.LeftShift);
        host.Input.PressKey(Key.Tab);
        host.Step();
        Assert.Same(country, ui.KeyboardDropdown);
        host.Input.PressKey(Key.Tab);
        host.Step();
        Assert.Same(name, ui.Focused);
    }

    [Fact]
    public void The_stick_gives_the_dragged_vector_and_the_keys_ramp_it_over_a_fifth_of_a_second()
    {
        UiStick stick = null!;
        using var host = Host(c =>
        {
            var o = Element(c, "goJoystick", -700, -300, 300, 300);
            stick = o.AddComponent<UiStick>();
        });
        var input = host.Engine.GetSystem<Input>();
        var ui = host.Engine.GetSystem<UiSystem>();
        var centre = ui.ScreenCenterOf(stick.Owner)!.Value;
        host.Input.PointerDown(centre);
        host.Step();
        // The stick is 300 wide, so its reach is 150 from the centre and 75 gives 0.5.
        host.Input.MovePointer(centre + new Vector2(75, 0));   // half the reach to the right
        host.Step();
        Assert.True(stick.IsDragged);
        Assert.Equal(0.5f, stick.Movement.X, 3);
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 3);
        // Screen Y grows downwards, so -600 is up and reads as a positive Vertical.
        host.Input.MovePointer(centre + new Vector2(0, -600));  // far up: clamped to full
        host.Step();
        Assert.Equal(1f, input.GetAxis("Vertical"), 3);
        host.Input.PointerUp();
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Movement);

        host.Input.HoldKey(Key.W);
        // The ramp takes 0.2 s, so six frames of 1/60 s bring it to about half and six more to
        // full.
        host.StepFrames(6);   // 0.1 s
        Assert.InRange(stick.Movement.Y, 0.45f, 0.55f);
        Assert.InRange(input.GetAxis("Vertical"), 0.45f, 0.55f);
        host.StepFrames(6);
        Assert.Equal(1f, stick.Movement.Y, 3);
        host.Input.ReleaseKey(Key.W);
        // An axis held this way skips the ramp: it reads -1 after a single step.
        host.Input.HoldAxis("Horizontal", -1f);
        host.Step();
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        Assert.Equal(-1f, stick.Movement.X);

        // Held input: keys, typing and the key axes read as idle until let go.
        input.Held = true;
        host.Input.HoldKey(Key.E);
        host.Input.Type("x");
        host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(input.KeyHeld(Key.E) || input.KeyPressed(Key.E));
        Assert.Equal("", input.TypedText);
        input.Held = false;
        host.Step();
        Assert.True(input.KeyHeld(Key.E));
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
    }

    /// <summary>An 800x400 viewport at the centre with its content hanging from its top edge.</summary>
    private static UiScrollView ScrollList(SceneObject canvas, float contentHeight)
    {
        var viewport = Element(canvas, "Scroll", 0, 0, 800, 400);
        viewport.AddComponent<UiPanel>();
        var view = viewport.AddComponent<UiScrollView>();
        // The content hangs by its top edge: with the pivot at the top, Y = 200 is the viewport's
        // upper edge (half of 400), and its height extends downwards. Y = 200 therefore means not
        // scrolled, and higher values mean scrolled down.
        var content = Element(viewport, "Content", 0, 200, 800, contentHeight);
        content.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        view.Content = content.GetComponent<UiRect>();
        return view;
    }

    [Fact]
    public void Scroll_content_follows_the_wheel_within_its_size_and_is_clipped()
    {
        UiScrollView view = null!;
        using var host = Host(c =>
        {
            view = ScrollList(c, 0);
            for (int i = 0; i < 15; i++)
            {
                // Each row is placed by its middle, so the first lies at -50 and fills the top 100
                // units of the content.
                var row = Element(view.Content!.Owner, "Row" + i, 0, -50 - 100 * i, 800, 100);
                row.AddComponent<UiText>().Text = "Fila " + i;
            }
        });
        // The content was built with height 0; its scroll range comes from the size set here, 15
        // rows of 100.
        view.ContentSize = new Vector2(800, 100 * 15);
        var ui = host.Engine.GetSystem<UiSystem>();
        var centre = ui.ScreenCenterOf(view.Owner)!.Value;
        host.Input.MovePointer(centre);
        host.Input.Scroll(-3);
        host.Step();
        Assert.Equal(380f, view.Content!.Owner.LocalPosition.Y, 3);   // moved up 3 notches of 60
        host.Input.Scroll(-100);
        host.Step();
        // The furthest scroll is content less viewport, 1500 - 400 = 1100, on top of the starting
        // 200. The 100 notches asked for would go much further.
        Assert.Equal(200f + 1500 - 400, view.Content.Owner.LocalPosition.Y, 3);   // bottom reached
        host.Input.Scroll(100);
        host.Step();
        Assert.Equal(200f, view.Content.Owner.LocalPosition.Y, 3);

        var list = ui.BuildDrawList();
        // Takes the first clip start and the last clip end, so the rows must be drawn between the
        // outermost pair.
        int begin = -1, end = -1, firstRow = -1, lastRow = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == UiDrawKind.ClipBegin && begin < 0) begin = i;
            if (list[i].Kind == UiDrawKind.ClipEnd) end = i;
            if (list[i].Text == "Fila 0") firstRow = i;
            if (list[i].Text == "Fila 14") lastRow = i;
        }
        Assert.True(begin >= 0 && begin < firstRow && lastRow < end);
        // 800x400 around the middle (960, 540) starts at (560, 340).
        Assert.Equal(new ScreenRect(560, 340, 800, 400), new ScreenRect(list[begin].X, list[begin].Y, list[begin].Width, list[begin].Height));
        // Rows scrolled out of the viewport are not hit.
        Assert.Equal("Scroll", ui.HitTest(centre)!.Name);
    }

    [Fact]
    public void Dragging_a_row_scrolls_its_list_instead_of_clicking_it()
    {
        UiScrollView view = null!;
        UiButton row = null!;
        using var host = Host(c =>
        {
            view = ScrollList(c, 1000);
            row = Button(view.Content!.Owner, "Row0", 0, -50, 800, 100);
        });
        var start = host.Engine.GetSystem<UiSystem>().ScreenCenterOf(row.Owner)!.Value;
        // The drag starts on the button itself. Moving up 150 pixels turns the press into a
        // scroll, so the content goes from 200 to 350 and the button does not count a click.
        host.Input.Drag(start, start - new Vector2(0, 150), frames: 5);
        Assert.Equal(0, row.ClickCount);
        Assert.Equal(350f, view.Content!.Owner.LocalPosition.Y, 2);
        // Now above the viewport: clipped away, it cannot be pressed; scrolled back, it can.
        Assert.False(host.Input.PressButton("Row0"));
        view.ScrollToStart();
        Assert.True(host.Input.PressButton("Row0"));
    }

    [Fact]
    public void The_fill_amount_and_colour_of_an_image_are_what_is_drawn()
    {
        UiImage energy = null!, gauge = null!, level = null!;
        using var host = Host(c =>
        {
            energy = Element(c, "imgEnergy", -500, 400, 400, 40).AddComponent<UiImage>();
            level = Element(c, "UpArrow", 0, 0, 40, 400).AddComponent<UiImage>();
            level.FillMethod = FillMethod.Vertical;
            gauge = Element(c, "imgGauge", 500, 0, 200, 200).AddComponent<UiImage>();
            // The bar and the level need no sprite and are drawn as rectangles; the radial fill is
            // drawn as triangles.
            gauge.FillMethod = FillMethod.Radial360;
            gauge.Sprite = new Sprite("gauge", 8, 8);
        });
        energy.FillAmount = 0.4f;
        energy.Color = Color.FromBytes(255, 206, 0);
        level.FillAmount = 0.25f;
        gauge.FillAmount = 0.5f;
        var list = host.Engine.GetSystem<UiSystem>().BuildDrawList();
        var bar = Single(list, energy.Owner);
        Assert.Equal(UiDrawKind.Rect, bar.Kind);
        Assert.Equal((160f, 40f), (bar.Width, bar.Height));
        // The bar's full box is centred at (460, 140), so its left edge is 460 - 200 = 260. The
        // fill changes the width only.
        Assert.Equal((260f, 120f), (bar.X, bar.Y));   // keeps its left edge
        Assert.Equal(Color.FromBytes(255, 206, 0), bar.Color);

        var arrow = Single(list, level.Owner);
        Assert.Equal((100f, 40f), (arrow.Height, arrow.Width));
        Assert.Equal(540f + 200 - 100, arrow.Y);          // grows from the bottom
        // The texture is cut along with the shape: the lowest quarter shows the lowest quarter of
        // the picture and is not squeezed.
        Assert.Equal((0.75f, 1f), (arrow.V0, arrow.V1));

        var fan = Single(list, gauge.Owner);
        Assert.Equal(UiDrawKind.Triangles, fan.Kind);
        // Half a turn from the top: through the top-right and bottom-right corners, two triangles each side.
        Assert.Equal(9, fan.VertexCount);
        var verts = list.Vertices.Slice(fan.VertexStart, fan.VertexCount).ToArray();
        Assert.All(verts, v => Assert.InRange(v.Position.X, 1460f - 0.01f, 1560f + 0.01f));

        energy.FillAmount = 2f;
        // Amounts above 1 are cut to 1 when they are set, so the property reads back the clamped
        // value.
        Assert.Equal(1f, energy.FillAmount);
        energy.FillAmount = 0f;
        list = host.Engine.GetSystem<UiSystem>().BuildDrawList();
        // An empty fill adds no command at all, not one of zero width.
        Assert.Equal(-1, IndexOf(list, energy.Owner));
    }

    /// <summary>
    /// Gives the place of the first command drawn for an object, or -1 if it draws nothing, which
    /// is a valid answer for callers.
    /// </summary>
    private static int IndexOf(UiDrawList list, SceneObject source)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Source == source) return i;
        return -1;
    }

    /// <summary>
    /// Returns the one command drawn for an object and fails the test if there is none or more than
    /// one, so a widget that draws an extra piece is noticed.
    /// </summary>
    private static UiDrawCommand Single(UiDrawList list, SceneObject source)
    {
        int found = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Source != source) continue;
            Assert.Equal(-1, found);
            found = i;
        }
        Assert.True(found >= 0);
        return list[found];
    }
}
