using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Windows;

/// <summary>Building blocks of the game's windows beside the shared kit: a panel or a one-line text on an element, round dots.</summary>
public static class WindowKit
{
    public static UiPanel Panel(SceneObject o, Color color) => o.AddComponent<UiPanel>(p => p.Color = color);

    public static UiText Text(SceneObject o, string text, float size, Color color, TextAlign align = TextAlign.Center) =>
        o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; t.Alignment = align; t.Wrap = false; });

    /// <summary>A one-line text element of its own, centred at a point of its parent.</summary>
    public static UiText Label(SceneObject parent, string name, Vector2 centre, Vector2 size, string text, float fontSize,
        Color color, TextAlign align = TextAlign.Center) =>
        Text(UiKit.Element(parent, name, centre, size), text, fontSize, color, align);

    /// <summary>A white disc with a soft edge, tinted by the image's colour.</summary>
    public static Sprite Disc => Ui.Disc;
}
