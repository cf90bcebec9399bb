using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Shared;

/// <summary>
/// The layout of the one picture a scene's lit materials share (the mine's signs, a menu's
/// icons). Its bottom left corner is a plain white patch: faces that show no picture take their
/// texture coordinate from there, so they merge with the pictured faces into one draw.
/// </summary>
public static class ScenePicture
{
    public const int Width = 1024, Height = 1024;

    /// <summary>Side of the white patch, in pixels.</summary>
    public const int PlainPatch = 16;

    /// <summary>A texture coordinate inside the white patch.</summary>
    public static readonly Vector2 PlainUv = new(PlainPatch * 0.5f / Width, PlainPatch * 0.5f / Height);

    /// <summary>Paints the white patch into the bottom left corner, where texture coordinate (0, 0) lies.</summary>
    public static void PaintPlainPatch(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        for (int py = sprite.Height - PlainPatch; py < sprite.Height; py++)
            for (int px = 0; px < PlainPatch; px++)
                sprite.SetPixel(px, py, Color.White);
    }
}
