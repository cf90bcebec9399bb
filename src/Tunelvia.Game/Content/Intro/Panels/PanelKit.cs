using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The menus' look: dark cards with an amber accent, labelled fields and animated buttons.</summary>
public static class PanelKit
{
    public static readonly Color Card = new(0.05f, 0.06f, 0.08f, 0.92f);
    public static readonly Color CardEdge = new(1f, 0.76f, 0.16f, 0.9f);
    public static readonly Color Field = new(0.96f, 0.96f, 0.94f);
    public static readonly Color Muted = new(0.72f, 0.72f, 0.68f);
    public static readonly Color Error = new(1f, 0.45f, 0.35f);
    /// <summary>An opaque, lighter card for notices shown over another panel.</summary>
    public static readonly Color Notice = new(0.13f, 0.15f, 0.19f, 1f);
    public static readonly Color Secondary = new(0.3f, 0.34f, 0.4f);

    /// <summary>A card with a thin amber bar on top.</summary>
    public static SceneObject CardAt(SceneObject parent, string name, Vector2 centre, Vector2 size, Color? color = null)
    {
        var card = UiKit.Panel(parent, name, centre, size, color ?? Card);
        UiKit.Panel(card, "Borde", new Vector2(0, size.Y * 0.5f - 4), new Vector2(size.X, 8), CardEdge);
        return card;
    }

    /// <summary>A button with an animator that nudges and dips; the handler runs after the dip starts.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 centre, Vector2 size, Action onClick,
        bool primary = true, float fontSize = 40f)
    {
        var b = UiKit.Button(parent, name, caption, centre, size, null,
            primary ? UiKit.Amber : Secondary, primary ? UiKit.Dark : UiKit.Ink, fontSize);
        b.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.45f);
        var anim = b.Owner.AddComponent<Animator>(a => a.Controller = MenuAnimations.Boton("Boton"));
        b.AddClickHandler(() => anim.SetTrigger("Pressed"));
        b.AddClickHandler(onClick);
        return b;
    }

    /// <summary>A label above a white input field with a placeholder and a length limit.</summary>
    public static UiInputField Input(SceneObject parent, string name, string label, string placeholder, Vector2 centre, float width, int limit)
    {
        UiKit.Text(parent, name + "_Etiqueta", label, centre + new Vector2(0, 58), new Vector2(width, 44), 30, Muted, TextAlign.Left);
        var field = UiKit.Element(parent, name, centre, new Vector2(width, 70));
        field.AddComponent<UiImage>().Color = Field;
        var input = field.AddComponent<UiInputField>();
        input.CharacterLimit = limit;
        input.TextDisplay = UiKit.Label(field, "Text", "", 34, Color.Black, TextAlign.Left);
        input.Placeholder = UiKit.Label(field, "Placeholder", placeholder, 32, new Color(0.5f, 0.5f, 0.5f), TextAlign.Left);
        return input;
    }

    /// <summary>A label above a drop-down list.</summary>
    public static UiDropdown Dropdown(SceneObject parent, string name, string label, Vector2 centre, float width)
    {
        UiKit.Text(parent, name + "_Etiqueta", label, centre + new Vector2(0, 58), new Vector2(width, 44), 30, Muted, TextAlign.Left);
        var o = UiKit.Element(parent, name, centre, new Vector2(width, 70));
        o.AddComponent<UiImage>().Color = Field;
        var d = o.AddComponent<UiDropdown>();
        d.Caption = UiKit.Label(o, "Label", "", 32, Color.Black, TextAlign.Left);
        UiKit.Text(o, "Flecha", "▼", new Vector2(width * 0.5f - 30, 0), new Vector2(40, 60), 28, new Color(0.3f, 0.3f, 0.3f));
        d.MaxVisibleItems = 8;
        d.ItemFontSize = 30f;
        d.ItemHeight = 52f;
        return d;
    }

    /// <summary>An image showing a sprite in a rectangle.</summary>
    public static UiImage Picture(SceneObject parent, string name, Sprite? sprite, Vector2 centre, Vector2 size, bool takesPointer = false)
    {
        var o = UiKit.Element(parent, name, centre, size);
        return o.AddComponent<UiImage>(i => { i.Sprite = sprite; i.RaycastTarget = takesPointer; i.PreserveAspect = true; });
    }

    /// <summary>A panel title in amber.</summary>
    public static UiText Title(SceneObject parent, string text, Vector2 centre, float width, float size = 60f) =>
        UiKit.Text(parent, "txtTitulo", text, centre, new Vector2(width, size * 1.5f), size, UiKit.Amber);
}
