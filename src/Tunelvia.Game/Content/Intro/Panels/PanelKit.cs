using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The menus' look: dark cards with an amber accent, labelled fields and animated buttons.</summary>
public static class PanelKit
{
    public static readonly Color Muted = Theme.Dim;
    public static readonly Color Error = Theme.Alert;
    public static readonly Color Notice = Theme.Notice;

    /// <summary>A card with a thin amber bar on top.</summary>
    public static SceneObject CardAt(SceneObject parent, string name, Vector2 centre, Vector2 size, Color? color = null)
    {
        return Ui.Card(parent, name, Place.Centre(centre, size), color);
    }

    /// <summary>A button with an animator that nudges and dips; the handler runs after the dip starts.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 centre, Vector2 size, Action onClick,
        bool primary = true, float fontSize = 40f) =>
        Ui.Button(parent, name, Place.Centre(centre, size), caption, onClick, primary ? ButtonKind.Primary : ButtonKind.Secondary, fontSize, animated: true);

    /// <summary>A label above a white input field with a placeholder and a length limit.</summary>
    public static UiInputField Input(SceneObject parent, string name, string label, string placeholder, Vector2 centre, float width, int limit)
        => Ui.Input(parent, name, centre, width, label, placeholder, limit);

    /// <summary>A label above a drop-down list.</summary>
    public static UiDropdown Dropdown(SceneObject parent, string name, string label, Vector2 centre, float width)
        => Ui.Dropdown(parent, name, centre, width, label);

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
