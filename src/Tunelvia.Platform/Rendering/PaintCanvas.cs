using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// A picture painted at run time: soft round stamps blended into a sprite at texture coordinates
/// (as a ray hit on a mesh reports them), the sprite marked changed at most once a frame so the
/// renderer uploads it again only when something was painted. The stamps live in the pixels, not
/// as objects, so painting for minutes costs no memory.
/// </summary>
public sealed class PaintCanvas
{
    private bool _dirty;

    public PaintCanvas(Sprite sprite) => Sprite = sprite ?? throw new ArgumentNullException(nameof(sprite));

    /// <summary>A canvas of the given size filled with one colour.</summary>
    public PaintCanvas(string name, int width, int height, Color fill) : this(new Sprite(name, width, height)) => Sprite.Fill(fill);

    /// <summary>A canvas of its own with this one's picture as it is now (each copy of an exercise paints its own).</summary>
    public PaintCanvas Copy()
    {
        var sprite = new Sprite(Sprite.Name, Sprite.Width, Sprite.Height);
        Sprite.Pixels.CopyTo(sprite.Pixels, 0);
        sprite.MarkChanged();
        return new PaintCanvas(sprite);
    }

    /// <summary>The picture, to be used as a material's texture.</summary>
    public Sprite Sprite { get; }

    /// <summary>Stamps laid since the canvas was made.</summary>
    public int StampCount { get; private set; }

    /// <summary>Painted since the last <see cref="Flush"/>.</summary>
    public bool Dirty => _dirty;

    /// <summary>
    /// Blends a disc of <paramref name="color"/> at texture coordinate <paramref name="uv"/>
    /// (0..1 across and down the picture, as the mesh's coordinates run), <paramref name="radius"/>
    /// in pixels, full strength in its inner half and fading to nothing at its edge. Coordinates
    /// outside the picture or not finite paint nothing.
    /// </summary>
    public bool Stamp(Vector2 uv, float radius, Color color)
    {
        if (!float.IsFinite(uv.X) || !float.IsFinite(uv.Y) || uv.X < 0 || uv.X > 1 || uv.Y < 0 || uv.Y > 1) return false;
        if (!float.IsFinite(radius) || radius <= 0) return false;
        radius = MathF.Min(radius, MathF.Max(Sprite.Width, Sprite.Height));
        float cx = uv.X * (Sprite.Width - 1), cy = uv.Y * (Sprite.Height - 1);
        int x0 = Math.Max(0, (int)MathF.Floor(cx - radius)), x1 = Math.Min(Sprite.Width - 1, (int)MathF.Ceiling(cx + radius));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - radius)), y1 = Math.Min(Sprite.Height - 1, (int)MathF.Ceiling(cy + radius));
        var (r, g, b, a) = color.ToBytes();
        float strength = a / 255f, inv = 1f / radius, r2 = radius * radius;
        var px = Sprite.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            float dy = y - cy;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x - cx, d2 = dx * dx + dy * dy;
                if (d2 > r2) continue;
                float d = MathF.Sqrt(d2) * inv;
                float k = strength * (d <= 0.5f ? 1f : (1f - d) * 2f);
                if (k <= 0) continue;
                int i = (y * Sprite.Width + x) * 4;
                px[i] = Mix(px[i], r, k);
                px[i + 1] = Mix(px[i + 1], g, k);
                px[i + 2] = Mix(px[i + 2], b, k);
                px[i + 3] = (byte)Math.Max(px[i + 3], (int)(255 * k));
            }
        }
        StampCount++;
        _dirty = true;
        return true;
    }

    private static byte Mix(byte from, byte to, float k) => (byte)(from + (to - from) * k + 0.5f);

    /// <summary>Marks the picture changed if anything was painted since the last call; once a frame is enough.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        Sprite.MarkChanged();
    }

    /// <summary>Share of the picture's pixels within <paramref name="tolerance"/> (0..255 per channel) of a colour.</summary>
    public float Coverage(Color color, int tolerance = 24)
    {
        var (r, g, b, _) = color.ToBytes();
        var px = Sprite.Pixels;
        int n = 0, total = Sprite.Width * Sprite.Height;
        for (int i = 0; i < px.Length; i += 4)
            if (Math.Abs(px[i] - r) <= tolerance && Math.Abs(px[i + 1] - g) <= tolerance && Math.Abs(px[i + 2] - b) <= tolerance) n++;
        return total == 0 ? 0 : (float)n / total;
    }

    /// <summary>Writes the picture as a PNG file, making its folder; false, with the failure logged, when it cannot.</summary>
    public bool Save(string path) => Png.Save(path, Sprite.Width, Sprite.Height, Sprite.Pixels);
}
