using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Shared;

/// <summary>
/// Small helpers for building screens: a canvas, elements placed by centre and size in canvas
/// units (1920x1080, origin at the centre, y up), panels, texts and buttons with a caption.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = Theme.Ink;
    public static readonly Color Shade = Theme.Card;
    public static readonly Color Amber = Theme.Amber;
    public static readonly Color Dark = Theme.InkOnAmber;

    public static SceneObject Canvas(string name, SceneObject? parent = null, int sortOrder = 0)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>An empty element at a centre with a size.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(centre, 0) };
        o.AddComponent<UiRect>().Size = size;
        return o;
    }

    /// <summary>An element covering its parent.</summary>
    public static SceneObject Cover(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A coloured panel covering its parent.</summary>
    public static SceneObject Backdrop(SceneObject parent, string name, Color color)
    {
        var o = Cover(parent, name);
        o.AddComponent<UiPanel>().Color = color;
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var o = Element(parent, name, centre, size);
        o.AddComponent<UiPanel>().Color = color;
        return o;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 centre, Vector2 size, float fontSize, Color color,
        TextAlign align = TextAlign.Center)
    {
        var o = Element(parent, name, centre, size);
        return o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = fontSize; t.Color = color; t.Alignment = align; });
    }

    /// <summary>A text covering its parent with a margin.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>(r => r.Stretch()).Size = new Vector2(-24, 0);
        return o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = fontSize; t.Color = color; t.Alignment = align; });
    }

    /// <summary>A button with a caption ("Text" child) and a click handler.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 centre, Vector2 size, Action? onClick = null,
        Color? color = null, Color? textColor = null, float fontSize = 44f)
    {
        var o = Element(parent, name, centre, size);
        var image = o.AddComponent<UiImage>(i => i.Color = color ?? Amber);
        Label(o, "Text", caption, fontSize, textColor ?? Dark);
        var b = o.AddComponent<UiButton>(b => b.TargetGraphic = image);
        if (onClick != null) b.AddClickHandler(onClick);
        return b;
    }
}
