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

    /// <summary>A cell of the picture (left, top, width, height in pixels) as texture coordinates
    /// (left, top, right, bottom): v runs upward from the bottom row, the picture's rows from the top.</summary>
    public static Vector4 CellUv((int x, int y, int w, int h) cell, int width, int height)
    {
        var (x, y, w, h) = cell;
        return new Vector4(x / (float)width, 1f - y / (float)height, (x + w) / (float)width, 1f - (y + h) / (float)height);
    }

    /// <summary>Width in pixels of a line of the pixel font at a scale.</summary>
    public static int TextWidth(string text, int scale)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length * (PixelFont.Width + 1) * scale - scale;
    }

    /// <summary>Paints a line of the pixel font, its capitals' top left at (x0, y0), accents above.</summary>
    public static void PaintText(Sprite sprite, string text, int x0, int y0, int scale, Color ink)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < text.Length; i++)
        {
            int cx = x0 + i * (PixelFont.Width + 1) * scale;
            for (int gy = -PixelFont.AccentRows; gy < PixelFont.Height; gy++)
                for (int gx = 0; gx < PixelFont.Width; gx++)
                {
                    if (!PixelFont.Pixel(text[i], gx, gy)) continue;
                    for (int sy = 0; sy < scale; sy++)
                        for (int sx = 0; sx < scale; sx++)
                            sprite.SetPixel(cx + gx * scale + sx, y0 + gy * scale + sy, ink);
                }
        }
    }
}
