using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Shared;

/// <summary>
/// The building blocks of every screen — the menus, the mine's HUD, its windows and its dialogs —
/// in the look of <see cref="Theme"/>. Every block takes its parent first, then its name, then
/// its <see cref="Place"/>, then what it shows, then how it looks.
/// </summary>
public static class Ui
{
    /// <summary>The name of a button's caption, its first child.</summary>
    public const string CaptionName = "Text";
    /// <summary>The name of the amber rule along the top of a card.</summary>
    public const string RuleName = "Borde";

    // ---------------------------------------------------------------- elements

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>An empty element.</summary>
    public static SceneObject Element(SceneObject parent, string name, Place place)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.Size = place.Size;
        r.Pivot = place.Pivot;
        r.Anchor = place.Anchor;
        r.AnchoredPosition = place.Offset;
        return o;
    }

    /// <summary>An element covering its parent.</summary>
    public static SceneObject Cover(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A coloured panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Place place, Color color)
    {
        var o = Element(parent, name, place);
        o.AddComponent<UiPanel>().Color = color;
        return o;
    }

    /// <summary>A coloured panel covering its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, Color color)
    {
        var o = Cover(parent, name);
        o.AddComponent<UiPanel>().Color = color;
        return o;
    }

    /// <summary>A full-size translucent blocker that stops the clicks behind it.</summary>
    public static SceneObject Blocker(SceneObject parent, string name, Color? color = null)
    {
        var o = Cover(parent, name);
        o.AddComponent<UiPanel>(p => { p.Color = color ?? Theme.Shade; p.RaycastTarget = true; });
        return o;
    }

    /// <summary>
    /// A card: a dark panel with the amber rule along its top (<see cref="RuleName"/>); without
    /// <paramref name="rule"/> a plain dark panel.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, Place place, Color? face = null, bool rule = true, Color? ruleColor = null)
    {
        var o = Panel(parent, name, place, face ?? Theme.Card);
        if (rule)
        {
            var line = Element(o, RuleName, Place.At(Side.Top, Vector2.Zero, new Vector2(place.Size.X, Theme.RuleHeight)));
            line.AddComponent<UiPanel>(p => { p.Color = ruleColor ?? Theme.Amber; p.RaycastTarget = false; });
        }
        return o;
    }

    // ---------------------------------------------------------------- texts and pictures

    public static UiText Text(SceneObject parent, string name, Place place, string text, TextStyle style) =>
        SetText(Element(parent, name, place), text, style);

    /// <summary>A text covering its parent, with a margin on the left and the right.</summary>
    public static UiText Label(SceneObject parent, string name, string text, TextStyle style, float margin = 12f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>(r => r.Stretch()).Size = new Vector2(-2 * margin, 0);
        return SetText(o, text, style);
    }

    /// <summary>A text on an element of its own making.</summary>
    public static UiText SetText(SceneObject o, string text, TextStyle style) =>
        o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = style.Size;
            t.Color = style.Color;
            t.Alignment = style.Align;
            t.Wrap = style.Wrap;
            t.LineSpacing = style.LineSpacing;
        });

    /// <summary>A picture that lets the pointer through; white keeps the sprite's own colours.</summary>
    public static UiImage Image(SceneObject parent, string name, Place place, Sprite? sprite, Color? color = null, bool preserveAspect = false)
    {
        var o = Element(parent, name, place);
        return o.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.PreserveAspect = preserveAspect;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A bar: its track and, covering it, the fill named <paramref name="fillName"/>, filled from the left.</summary>
    public static UiImage Bar(SceneObject parent, string trackName, string fillName, Place place, Color color, Color? track = null)
    {
        var back = Panel(parent, trackName, place, track ?? Theme.Track);
        back.GetComponent<UiPanel>()!.RaycastTarget = false;
        return Cover(back, fillName).AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 1f;
            i.RaycastTarget = false;
        });
    }

    /// <summary>A white disc with a soft edge, tinted by the image's colour.</summary>
    public static Sprite Disc { get; } = MakeDisc(64);

    private static Sprite MakeDisc(int n)
    {
        var s = new Sprite("Disco", n, n);
        float r = n * 0.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                float a = Math.Clamp(r - 0.5f - d, 0f, 1.5f) / 1.5f;
                s.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        s.MarkChanged();
        return s;
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>
    /// A button with its caption as child 0 (<see cref="CaptionName"/>), calling
    /// <paramref name="onClick"/>. The face is the amber one or the slate one; hovering, pressing
    /// and disabling darken it. An animated button nudges when asked ("Help") and dips when
    /// pressed, and its handler runs as the dip starts.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, Place place, string caption, Action? onClick,
        ButtonKind kind = ButtonKind.Primary, float fontSize = Theme.ButtonText, bool animated = false)
    {
        var o = Element(parent, name, place);
        bool primary = kind == ButtonKind.Primary;
        var face = o.AddComponent<UiImage>(i => i.Color = primary ? Theme.Amber : Theme.Slate);
        Label(o, CaptionName, caption, new TextStyle(fontSize, primary ? Theme.InkOnAmber : Theme.Ink), 8f);
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = face;
        Tints(b);
        if (animated)
        {
            var anim = o.AddComponent<Animator>(a => a.Controller = PressAnimation("Boton"));
            b.AddClickHandler(() => anim.SetTrigger("Pressed"));
        }
        if (onClick != null) b.AddClickHandler(onClick);
        return b;
    }

    /// <summary>The tints of the theme's buttons: white keeps the face's own colour.</summary>
    public static void Tints(UiButton b)
    {
        ArgumentNullException.ThrowIfNull(b);
        b.NormalColor = Color.White;
        b.HoverColor = Theme.HoverTint;
        b.PressedColor = Theme.PressedTint;
        b.DisabledColor = Theme.DisabledTint;
    }

    /// <summary>A round button with an icon and, when given, a caption under it.</summary>
    public static UiButton IconButton(SceneObject parent, string name, Place place, Sprite icon, string caption, Action onClick, string iconName = "Icono")
    {
        var o = Element(parent, name, place);
        var face = o.AddComponent<UiImage>(i => { i.Sprite = Disc; i.Color = Theme.RoundFace; });
        Image(o, iconName, Place.Centre(Vector2.Zero, place.Size * 0.62f), icon);
        if (caption.Length > 0)
            Text(o, "Leyenda", Place.At(Side.Bottom, Side.Top, new Vector2(0, -4), new Vector2(place.Size.X + 80, 30)), caption,
                Theme.Caption.Sized(22).Coloured(Theme.Ink).Aligned(TextAlign.Top));
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = face;
        // The round face is dark, so hovering lightens it and pressing warms it toward amber.
        b.NormalColor = Color.White;
        b.HoverColor = TintTo(Theme.RoundFace, Theme.RoundHover);
        b.PressedColor = TintTo(Theme.RoundFace, Theme.RoundPressed);
        b.DisabledColor = new Color(1f, 1f, 1f, 0.5f);
        b.AddClickHandler(onClick);
        return b;
    }

    /// <summary>The tint that shows <paramref name="shown"/> on a face of colour <paramref name="face"/>.</summary>
    private static Color TintTo(Color face, Color shown) =>
        new(shown.R / face.R, shown.G / face.G, shown.B / face.B, shown.A / face.A);

    /// <summary>A button's nudge ("Help") and dip ("Pressed").</summary>
    private static AnimatorController PressAnimation(string name)
    {
        var c = new AnimatorController(name);
        c.AddTrigger("Help").AddTrigger("Pressed");
        var one = Vector3.One;
        c.AddState("Normal", new AnimationClip("Normal").Scale("", (0f, one)));
        c.AddState("Help", new AnimationClip("Help").Scale("", (0f, one), (0.2f, one * 1.1f), (0.4f, one), (0.6f, one * 1.1f), (0.8f, one)))
            .To("Normal").AfterExitTime();
        c.AddState("Pressed", new AnimationClip("Pressed").Scale("", (0f, one), (0.08f, one * 0.93f), (0.16f, one))).To("Normal").AfterExitTime();
        c.BaseLayer.State("Normal")!.To("Help").WhenTrigger("Help");
        c.BaseLayer.FromAnyState("Pressed").WhenTrigger("Pressed");
        c.BaseLayer.DefaultState = "Normal";
        return c;
    }

    // ---------------------------------------------------------------- fields

    /// <summary>A label above a white input field ("Text" and "Placeholder" inside it) with a length limit.</summary>
    public static UiInputField Input(SceneObject parent, string name, Place place, string label, string placeholder, int limit)
    {
        FieldLabel(parent, name, place, label);
        var field = Element(parent, name, place);
        field.AddComponent<UiImage>().Color = Theme.Field;
        var input = field.AddComponent<UiInputField>();
        input.CharacterLimit = limit;
        input.TextDisplay = Label(field, "Text", "", new TextStyle(34, Theme.FieldInk, TextAlign.Left));
        input.Placeholder = Label(field, "Placeholder", placeholder, new TextStyle(32, Theme.Placeholder, TextAlign.Left));
        return input;
    }

    /// <summary>A label above a drop-down list ("Label" inside it shows the choice).</summary>
    public static UiDropdown Dropdown(SceneObject parent, string name, Place place, string label)
    {
        FieldLabel(parent, name, place, label);
        var o = Element(parent, name, place);
        o.AddComponent<UiImage>().Color = Theme.Field;
        var d = o.AddComponent<UiDropdown>();
        d.Caption = Label(o, "Label", "", new TextStyle(32, Theme.FieldInk, TextAlign.Left));
        Text(o, "Flecha", Place.At(Side.Right, new Vector2(-10, 0), new Vector2(40, 60)), "▼", new TextStyle(28, new Color(0.3f, 0.3f, 0.3f)));
        d.MaxVisibleItems = 8;
        d.ItemFontSize = 30f;
        d.ItemHeight = 52f;
        return d;
    }

    /// <summary>A field's label, just above it and as wide.</summary>
    private static void FieldLabel(SceneObject parent, string name, Place field, string label) =>
        Text(parent, name + "_Etiqueta", field with { Offset = field.Offset + new Vector2(0, field.Size.Y * 0.5f + 23), Size = new Vector2(field.Size.X, 44) },
            label, Theme.Hint.Aligned(TextAlign.Left));
}
