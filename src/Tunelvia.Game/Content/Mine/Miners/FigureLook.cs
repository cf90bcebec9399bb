/*
 * Carries the colours and switches from which Figure.Build shapes and paints a person.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Miners;

/// <summary>How a figure is dressed.</summary>
public sealed record FigureLook(Color Overalls, Color Helmet, Color Stripes, Color Skin, bool Female, bool Lamp = true)
{
    public static readonly FigureLook Man = new(new Color(0.16f, 0.27f, 0.55f), MinePalette.SafetyYellow, new Color(0.85f, 0.87f, 0.8f), new Color(0.78f, 0.58f, 0.44f), false);
    /// <summary>
    /// Female being true makes Figure.Build scale the root to 0.95 and multiply part widths by 0.9.
    /// </summary>
    public static readonly FigureLook Woman = new(new Color(0.93f, 0.45f, 0.1f), new Color(0.93f, 0.93f, 0.9f), new Color(0.85f, 0.87f, 0.8f), new Color(0.85f, 0.66f, 0.52f), true);
}
