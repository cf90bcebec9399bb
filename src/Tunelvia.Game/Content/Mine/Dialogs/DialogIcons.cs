/*
 * Paints the dialogs' icons and portraits in code, each on first use, and keeps the result for
 * later reads. A property reads its Lazy field, whose factory starts an IconPainter, through Badge
 * for the round icons or Portrait for the certificates, stacks shapes on it and ends with
 * ToSprite. Positions are fractions of the picture with y growing downwards, and later shapes
 * cover earlier ones, so the order of the Shape calls is part of each drawing.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;
using static Tunelvia.Game.Content.Mine.Dialogs.IconPainter;

namespace Tunelvia.Game.Content.Mine.Dialogs;

/// <summary>
/// The pictures of the dialogs, painted once and shared: the context button's four icons
/// (question mark, check mark, steering wheel, electrical panel), the checklist's cross and the
/// certificates' portraits.
/// </summary>
public static class DialogIcons
{
    /// <summary>
    /// Pixels per side of the round icons. As shapes are placed in fractions, another size changes
    /// the detail and not the layout.
    /// </summary>
    private const int IconSize = 128;
    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Paper = new(0.97f, 0.97f, 0.95f);

    /// <summary>
    /// The hook's arc has its lowest point at 0.4 + 0.14 = 0.54, exactly where the stem starts, and
    /// both are 0.085 thick, so they join without a step. The dot sits apart below them.
    /// </summary>
    private static readonly Lazy<Sprite> _pregunta = new(() => Badge("spPregunta", Theme.Amber)
        .Shape(Arc(new Vector2(0.5f, 0.4f), 0.14f, 0.085f, 180f, 90f), Ink)
        .Shape(Segment(new Vector2(0.5f, 0.54f), new Vector2(0.5f, 0.63f), 0.085f), Ink)
        .Shape(Circle(new Vector2(0.5f, 0.75f), 0.055f), Ink)
        .ToSprite());

    /// <summary>
    /// With y pointing down, the stroke falls from 0.52 to 0.67 and then climbs to 0.35, which
    /// makes the short and the long arm.
    /// </summary>
    private static readonly Lazy<Sprite> _check = new(() => Badge("spCheck", new Color(0.2f, 0.68f, 0.3f))
        .Shape(Polyline(0.1f, new Vector2(0.29f, 0.52f), new Vector2(0.44f, 0.67f), new Vector2(0.72f, 0.35f)), Paper)
        .ToSprite());

    private static readonly Lazy<Sprite> _cross = new(() => Badge("spError", new Color(0.82f, 0.2f, 0.18f))
        .Shape(Segment(new Vector2(0.33f, 0.33f), new Vector2(0.67f, 0.67f), 0.1f), Paper)
        .Shape(Segment(new Vector2(0.67f, 0.33f), new Vector2(0.33f, 0.67f), 0.1f), Paper)
        .ToSprite());

    /// <summary>
    /// Three spokes run left, right and down from the hub. Each is 0.24 long, so it ends inside the
    /// rim of radius 0.25 and leaves no gap.
    /// </summary>
    private static readonly Lazy<Sprite> _timon = new(() => Badge("spTimon", new Color(0.16f, 0.4f, 0.75f))
        .Shape(Ring(Mid, 0.25f, 0.07f), Paper)
        .Shape(Circle(Mid, 0.075f), Paper)
        .Shape(Segment(Mid, new Vector2(0.26f, 0.5f), 0.06f), Paper)
        .Shape(Segment(Mid, new Vector2(0.74f, 0.5f), 0.06f), Paper)
        .Shape(Segment(Mid, new Vector2(0.5f, 0.74f), 0.06f), Paper)
        .ToSprite());

    /// <summary>
    /// Box sizes are half extents: the inner box is 0.04 smaller on each side, which leaves the
    /// lighter one showing as a frame. The bolt comes last so that it lies over both.
    /// </summary>
    private static readonly Lazy<Sprite> _tablero = new(() => Badge("spTablero", new Color(0.9f, 0.45f, 0.1f))
        .Shape(Box(Mid, new Vector2(0.2f, 0.25f), 0.03f), new Color(0.78f, 0.8f, 0.82f))
        .Shape(Box(Mid, new Vector2(0.16f, 0.21f), 0.02f), new Color(0.35f, 0.38f, 0.42f))
        .Shape(Polygon(new Vector2(0.55f, 0.3f), new Vector2(0.4f, 0.53f), new Vector2(0.5f, 0.53f),
            new Vector2(0.44f, 0.71f), new Vector2(0.61f, 0.46f), new Vector2(0.51f, 0.46f)), new Color(1f, 0.86f, 0.1f))
        .ToSprite());

    /// <summary>
    /// Each portrait has its own Lazy, so asking for one does not paint the other.
    /// </summary>
    private static readonly Lazy<Sprite> _hombre = new(() => Portrait("spCertificadoHombre", woman: false));
    private static readonly Lazy<Sprite> _mujer = new(() => Portrait("spCertificadoMujer", woman: true));

    /// <summary>
    /// Repeated reads return the same Sprite object, so a change made to it through one user shows
    /// for the others.
    /// </summary>
    public static Sprite Pregunta => _pregunta.Value;
    public static Sprite Check => _check.Value;
    /// <summary>The cross of a failed checklist item.</summary>
    public static Sprite Cross => _cross.Value;
    public static Sprite Timon => _timon.Value;
    public static Sprite Tablero => _tablero.Value;
    public static Sprite PortraitMan => _hombre.Value;
    public static Sprite PortraitWoman => _mujer.Value;

    /// <summary>A round button face with a dark rim and a light edge.</summary>
    private static IconPainter Badge(string name, Color fill) => new IconPainter(name, IconSize)
        .Shape(Circle(Mid, 0.48f), new Color(0.05f, 0.05f, 0.06f, 0.85f))
        .Shape(Circle(Mid, 0.43f), fill)
        .Shape(Ring(Mid, 0.43f, 0.025f), new Color(1f, 1f, 1f, 0.55f));

    /// <summary>A miner's head and shoulders in a helmet with its lamp; the woman with her hair tied back below it.</summary>
    private static Sprite Portrait(string name, bool woman)
    {
        var skin = woman ? new Color(0.87f, 0.68f, 0.55f) : new Color(0.78f, 0.58f, 0.44f);
        // The shoulders reach down to 1.02, past the picture's edge, so that no background shows
        // beneath them.
        var p = new IconPainter(name, 192)
            .Shape(Box(Mid, new Vector2(0.48f, 0.48f), 0.05f), new Color(0.2f, 0.3f, 0.42f))
            .Shape(Polygon(new Vector2(0.14f, 1.02f), new Vector2(0.22f, 0.76f), new Vector2(0.78f, 0.76f), new Vector2(0.86f, 1.02f)), new Color(0.95f, 0.5f, 0.1f))
            .Shape(Box(new Vector2(0.5f, 0.86f), new Vector2(0.3f, 0.02f)), new Color(0.85f, 0.85f, 0.8f));
        // Drawn before the face, which covers its middle: the hair spans 0.27 to 0.73 and the face
        // 0.31 to 0.69, leaving 0.04 visible on either side. The result of Shape is dropped here,
        // so this relies on Shape changing p itself.
        if (woman) p.Shape(Box(new Vector2(0.5f, 0.58f), new Vector2(0.23f, 0.2f), 0.1f), new Color(0.35f, 0.2f, 0.1f));
        // The neck goes over the vest and the helmet over the top of the head; the lamp is last,
        // since the helmet would hide it.
        p.Shape(Box(new Vector2(0.5f, 0.72f), new Vector2(0.07f, 0.08f)), skin)
            .Shape(Circle(new Vector2(0.5f, 0.5f), 0.19f), skin)
            .Shape(Circle(new Vector2(0.43f, 0.5f), 0.02f), Ink)
            .Shape(Circle(new Vector2(0.57f, 0.5f), 0.02f), Ink)
            .Shape(Arc(new Vector2(0.5f, 0.55f), 0.07f, 0.02f, 30f, 150f), new Color(0.45f, 0.2f, 0.18f))
            .Shape(Polygon(new Vector2(0.26f, 0.42f), new Vector2(0.3f, 0.27f), new Vector2(0.42f, 0.19f), new Vector2(0.58f, 0.19f),
                new Vector2(0.7f, 0.27f), new Vector2(0.74f, 0.42f)), new Color(1f, 0.85f, 0.1f))
            .Shape(Box(new Vector2(0.5f, 0.42f), new Vector2(0.29f, 0.025f), 0.02f), new Color(0.95f, 0.78f, 0.05f))
            .Shape(Circle(new Vector2(0.5f, 0.3f), 0.05f), new Color(0.95f, 0.95f, 0.85f));
        return p.ToSprite();
    }
}
