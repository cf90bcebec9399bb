/*
 * Builds HUD objects from code: rectangles, panels, texts, images and buttons. Element is the base
 * that CardPanel, Text, Button, IconButton and Image place themselves with, while Cover and Label
 * stretch over their parent instead. Anchors and pivots are fractions from (0, 0) at the lower
 * left to (1, 1) at the upper right, so things hung from a top or right edge take negative
 * offsets. The class keeps no state beyond its colours: a call creates new objects under the given
 * parent and returns the object, or the text or image component, for the caller to hold.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>The HUD's building blocks: elements placed against a corner or the centre, panels, texts, buttons.</summary>
public static class HudKit
{
    public static readonly Color Card = new(0.04f, 0.05f, 0.07f, 0.78f);
    public static readonly Color CardEdge = new(1f, 0.74f, 0.16f, 0.9f);
    public static readonly Color Ink = new(0.96f, 0.96f, 0.93f);
    public static readonly Color Dim = new(0.72f, 0.74f, 0.78f);
    public static readonly Color Accent = new(1f, 0.74f, 0.16f);
    /// <summary>
    /// Primary buttons pair this bright face with the dark ButtonInk, the others pair QuietFace
    /// with Ink. Change a face and its ink together, or the label loses its contrast.
    /// </summary>
    public static readonly Color ButtonFace = new(1f, 0.74f, 0.16f);
    public static readonly Color ButtonInk = new(0.08f, 0.08f, 0.1f);
    public static readonly Color QuietFace = new(0.3f, 0.34f, 0.41f, 1f);
    /// <summary>The windows over the HUD are nearly opaque, so their text reads over any view.</summary>
    public static readonly Color Window = new(0.05f, 0.06f, 0.08f, 0.94f);
    /// <summary>
    /// Used by BlockerPanel when the caller passes no colour of its own.
    /// </summary>
    public static readonly Color Blocker = new(0f, 0f, 0f, 0.55f);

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
        var o = Element(name, parent, anchor, pivot, position, size);
        o.AddComponent<UiPanel>().Color = window ? Window : Card;
        if (rule)
        {
            // Anchor and pivot are both the top centre, so the strip lies inside the card's upper
            // edge. Its width is taken from size once, so a card resized later keeps the old rule.
            // It is also a child object: a card whose children are counted needs rule: false.
            var line = Element("Borde", o, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 6));
            line.AddComponent<UiPanel>(p => { p.Color = CardEdge; p.RaycastTarget = false; });
        }
        return o;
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
        var o = Element(name, parent, anchor, pivot, position, size);
        var face = o.AddComponent<UiImage>(i => i.Color = primary ? ButtonFace : QuietFace);
        // Created before anything else is parented to the button, which is what puts it at index
        // 0.
        Label("Text", o, label, fontSize, primary ? ButtonInk : Ink, TextAlign.Center, 8);
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = face;
        b.NormalColor = face.Color;
        // For the amber face (1, 0.74, 0.16) this gives (1, 0.86, 0.28), and the pressed colour
        // below (0.8, 0.54, 0); red and blue are stopped by the clamp.
        b.HoverColor = Lighter(face.Color, 0.12f);
        b.PressedColor = Lighter(face.Color, -0.2f);
        b.DisabledColor = new Color(face.Color.R * 0.5f, face.Color.G * 0.5f, face.Color.B * 0.5f, 0.6f);
        b.AddClickHandler(onClick);
        return o;
    }

    /// <summary>A round HUD button with an icon and a caption under it.</summary>
    public static SceneObject IconButton(string name, SceneObject parent, Sprite icon, string caption, Vector2 anchor, Vector2 pivot, Vector2 position,
        float size, Action onClick, string iconName = "Icono")
    {
        // One size serves both sides, so the disc stays round.
        var o = Element(name, parent, anchor, pivot, position, new Vector2(size, size));
        var face = o.AddComponent<UiImage>(i => { i.Sprite = HudIcons.Disc; i.Color = new Color(0.06f, 0.07f, 0.09f, 0.82f); });
        // The icon takes 62% of the disc. Its object name can be chosen so that a caller can find
        // this child again, for instance to animate it apart from the button.
        var img = Element(iconName, o, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        img.AddComponent<UiImage>(i => { i.Sprite = icon; i.Color = Color.White; i.RaycastTarget = false; });
        // An empty caption creates no text object; null is not accepted. The caption's top edge
        // hangs 4 below the button's lower edge, so it lies outside the button's rectangle, and it
        // is 80 wider than the button to fit longer words.
        if (caption.Length > 0)
            Text("Leyenda", o, caption, 22, Ink, TextAlign.Top, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(size + 80, 30));
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = face;
        b.NormalColor = face.Color;
        // The disc is nearly black, so its states are set colours and not steps from Lighter.
        b.HoverColor = new Color(0.18f, 0.2f, 0.24f, 0.9f);
        b.PressedColor = new Color(0.35f, 0.28f, 0.1f, 0.95f);
        b.DisabledColor = new Color(0.06f, 0.07f, 0.09f, 0.4f);
        b.AddClickHandler(onClick);
        return o;
    }

    /// <summary>A full-screen translucent blocker that stops the clicks behind it.</summary>
    public static SceneObject BlockerPanel(string name, SceneObject parent, Color? color = null)
    {
        var o = Cover(name, parent);
        o.AddComponent<UiPanel>(p => { p.Color = color ?? Blocker; p.RaycastTarget = true; });
        return o;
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

    /// <summary>
    /// Adds the same step to red, green and blue and keeps alpha; a negative step darkens. The
    /// clamp holds each channel within 0 to 1.
    /// </summary>
    private static Color Lighter(Color c, float by) =>
        new(Math.Clamp(c.R + by, 0, 1), Math.Clamp(c.G + by, 0, 1), Math.Clamp(c.B + by, 0, 1), c.A);
}
