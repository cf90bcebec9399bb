/*
 * Converts an engine colour to raylib's through its bytes, in red, green, blue, alpha order.
 */
using RColor = Raylib_cs.Color;

namespace Tunelvia.Desktop;

/// <summary>The engine's values as raylib's.</summary>
internal static class RaylibConvert
{
    public static RColor ToRaylib(this Tunelvia.Platform.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }
}
