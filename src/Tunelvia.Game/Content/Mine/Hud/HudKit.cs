using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>The HUD's building blocks: elements placed against a corner or the centre, panels, texts, buttons.</summary>
public static class HudKit
{
    public static readonly Color Card = Theme.HudCard;
    public static readonly Color Ink = Theme.Ink;
    public static readonly Color Dim = Theme.Dim;
    public static readonly Color Accent = Theme.Amber;
    public static readonly Color ButtonInk = Theme.InkOnAmber;

    /// <summary>An element whose pivot sits at <paramref name="position"/> from its anchor point in the parent.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.Size = size;
        r.Pivot = pivot;
        r.Anchor = anchor;
        // The offset runs from the anchor point to the pivot: with both at (0, 1) and a position
        // of (24, -24), the upper left corner lies 24 to the right of and 24 below the parent's.
        r.AnchoredPosition = position;
        return o;
    }

    /// <summary>An element at the centre of its parent, offset by <paramref name="position"/>.</summary>
    public static SceneObject Centred(string name, SceneObject parent, Vector2 position, Vector2 size) =>
        Element(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>A full-size element covering its parent.</summary>
    public static SceneObject Cover(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A card: a dark panel with a thin amber rule along its top.</summary>
    public static SceneObject CardPanel(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, bool rule = true,
        bool window = false)
    {
        return Ui.Card(parent, name, Place.At(anchor, pivot, position, size), window ? Theme.Card : Theme.HudCard, rule);
    }

    /// <summary>
    /// Text in a box of fixed size. Wrap is not set here, so callers with long texts set it on the
    /// returned component; the object itself is reached through Owner.
    /// </summary>
    public static UiText Text(string name, SceneObject parent, string text, float size, Color color, TextAlign align,
        Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 box)
    {
        var o = Element(name, parent, anchor, pivot, position, box);
        return o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; t.Alignment = align; });
    }

    /// <summary>A text covering its parent, with a margin.</summary>
    public static UiText Label(string name, SceneObject parent, string text, float size, Color color, TextAlign align = TextAlign.Center, float margin = 16)
    {
        var o = new SceneObject(name, parent);
        // On a stretched rectangle Size is a difference from the parent's size, so -2 * margin
        // leaves one margin at each side: with 16 in a card 240 wide, the text gets 208. The
        // height keeps the parent's.
        o.AddComponent<UiRect>(r => r.Stretch()).Size = new Vector2(-2 * margin, 0);
        return o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; t.Alignment = align; t.Wrap = true; });
    }

    /// <summary>A button with its label as child 0 ("Text"), calling <paramref name="onClick"/>.</summary>
    public static SceneObject Button(string name, SceneObject parent, string label, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Action onClick, bool primary = true, float fontSize = 34)
    {
        return Ui.Button(parent, name, Place.At(anchor, pivot, position, size), label, onClick, primary ? ButtonKind.Primary : ButtonKind.Secondary, fontSize).Owner;
    }

    /// <summary>A round HUD button with an icon and a caption under it.</summary>
    public static SceneObject IconButton(string name, SceneObject parent, Sprite icon, string caption, Vector2 anchor, Vector2 pivot, Vector2 position,
        float size, Action onClick, string iconName = "Icono")
    {
        return Ui.IconButton(parent, name, Place.At(anchor, pivot, position, new Vector2(size, size)), icon, caption, onClick, iconName).Owner;
    }

    /// <summary>A full-screen translucent blocker that stops the clicks behind it.</summary>
    public static SceneObject BlockerPanel(string name, SceneObject parent, Color? color = null)
    {
        return Ui.Blocker(parent, name, color);
    }

    /// <summary>
    /// A picture only: it ignores the pointer, so it can lie on a button or panel without taking
    /// its clicks.
    /// </summary>
    public static UiImage Image(string name, SceneObject parent, Sprite? sprite, Color color, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = Element(name, parent, anchor, pivot, position, size);
        return o.AddComponent<UiImage>(i => { i.Sprite = sprite; i.Color = color; i.RaycastTarget = false; });
    }
}
