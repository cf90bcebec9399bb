/*
 * Draws on a floating-point copy of a sprite and writes it back as bytes only when Done is called.
 * The constructor loads the sprite's pixels, methods that take coordinates turn them into pixels
 * through P, and each pixel they touch goes through Blend. Curved shapes and lines get there by
 * Shape, which asks a distance function for coverage, while straight-edged ones go through
 * Polygon, which adds up coverage along sub-rows. Offset and Scale are read during each call, so
 * they must be set before drawing.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>
/// Paints smooth shapes into a sprite: rectangles, rounded rectangles, ellipses, thick lines and
/// polygons, each edge antialiased by its coverage and blended over what is there. Coordinates are
/// pixels from the top left; an optional offset and scale place a drawing made in its own units.
/// </summary>
public sealed class Painter
{
    private readonly Sprite _s;
    private readonly float[] _rgba;
    /// <summary>
    /// Coverage of one pixel row, reused between Polygon calls. It only grows, so it can be longer
    /// than the current row needs.
    /// </summary>
    private float[] _cover = Array.Empty<float>();

    public Painter(Sprite sprite)
    {
        _s = sprite;
        _rgba = new float[sprite.Width * sprite.Height * 4];
        for (int i = 0; i < _rgba.Length; i++) _rgba[i] = sprite.Pixels[i] / 255f;
    }

    public int Width => _s.Width;
    public int Height => _s.Height;

    /// <summary>Drawing units to pixels: pixel = Offset + unit × Scale.</summary>
    public Vector2 Offset { get; set; }
    public float Scale { get; set; } = 1f;

    private Vector2 P(float x, float y) => Offset + new Vector2(x, y) * Scale;

    /// <summary>Writes the painting into the sprite.</summary>
    public Sprite Done()
    {
        for (int i = 0; i < _rgba.Length; i++) _s.Pixels[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        _s.MarkChanged();
        return _s;
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison rejects both
        // sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        float a = c.A * Math.Min(coverage, 1f);
        int i = (y * Width + x) * 4;
        float da = _rgba[i + 3];
        // Colours are stored unmultiplied by alpha, hence the division by the new alpha below.
        // Half-opaque paint over a half-opaque pixel gives 0.5 + 0.5 × 0.5 = 0.75, with the new
        // colour weighing 0.5 / 0.75, or two thirds.
        float oa = a + da * (1f - a);
        // Avoids dividing by zero when both paint and pixel are transparent.
        if (oa <= 1e-6f) return;
        _rgba[i] = (c.R * a + _rgba[i] * da * (1f - a)) / oa;
        _rgba[i + 1] = (c.G * a + _rgba[i + 1] * da * (1f - a)) / oa;
        _rgba[i + 2] = (c.B * a + _rgba[i + 2] * da * (1f - a)) / oa;
        _rgba[i + 3] = oa;
    }

    public void Fill(Color c)
    {
        // This blends rather than clears, so a translucent colour tints what is already there.
        for (int y = 0; y < Height; y++) for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
    }

    /// <summary>A rectangle shaded from one colour at the top to another at the bottom.</summary>
    public void Gradient(float x, float y, float w, float h, Color top, Color bottom)
    {
        var a = P(x, y); var b = P(x + w, y + h);
        int y0 = Math.Max(0, (int)a.Y), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y));
        int x0 = Math.Max(0, (int)a.X), x1 = Math.Min(Width, (int)MathF.Ceiling(b.X));
        for (int py = y0; py < y1; py++)
        {
            // Sampled at the row's centre: over 450 pixels from the top, row 0 gets 0.5 / 450. The
            // minimum height of 1 prevents division by zero.
            float t = Math.Clamp((py + 0.5f - a.Y) / Math.Max(1f, b.Y - a.Y), 0f, 1f);
            var c = Lerp(top, bottom, t);
            for (int px = x0; px < x1; px++) Blend(px, py, c, 1f);
        }
    }

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public void Rect(float x, float y, float w, float h, Color c) =>
        Polygon(c, new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h));

    /// <summary>A rectangle with rounded corners.</summary>
    public void RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        var a = P(x, y); var b = P(x + w, y + h);
        // The radius cannot exceed half the shorter side: 266 on a 760 × 420 box becomes 210.
        float r = Math.Min(radius * Scale, Math.Min(b.X - a.X, b.Y - a.Y) * 0.5f);
        var centre = (a + b) * 0.5f;
        // Half the size of an inner box that, grown by r on all sides, gives the rounded shape;
        // hence the subtraction of r in the distance.
        var half = (b - a) * 0.5f - new Vector2(r);
        Shape(a, b, q =>
        {
            var d = Vector2.Abs(q - centre) - half;
            return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0f) - r;
        }, c);
    }

    public void Circle(float cx, float cy, float r, Color c) => Ellipse(cx, cy, r, r, c);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        var centre = P(cx, cy);
        // The minimum keeps a zero radius from dividing by zero below.
        float ax = Math.Max(rx * Scale, 0.01f), ay = Math.Max(ry * Scale, 0.01f);
        float m = Math.Min(ax, ay);
        Shape(centre - new Vector2(ax, ay), centre + new Vector2(ax, ay), q =>
        {
            var d = (q - centre) / new Vector2(ax, ay);
            // Exact for circles. For an ellipse it is exact only along the shorter axis: with
            // radii 90 and 34, one pixel beyond the long tip measures about 0.38, so the edge is
            // softer there.
            return (d.Length() - 1f) * m;
        }, c);
    }

    /// <summary>A line of a width with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = P(x0, y0); var b = P(x1, y1);
        float r = Math.Max(width * Scale * 0.5f, 0.3f);
        var ab = b - a;
        // A zero-length line divides by this minimum instead of zero and comes out as a round dot.
        float len2 = Math.Max(ab.LengthSquared(), 1e-6f);
        Shape(Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r), q =>
        {
            // Position of the nearest point along the segment; clamping it to the ends is what
            // makes them round.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(q, a + ab * t) - r;
        }, c);
    }

    /// <summary>A thick line through several points.</summary>
    public void Path(float width, Color c, params Vector2[] points)
    {
        // Segments are blended one by one, so a translucent colour is applied twice where they
        // meet. Fewer than two points draw nothing.
        for (int i = 0; i + 1 < points.Length; i++) Line(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, width, c);
    }

    /// <summary>Fills a shape given by its signed distance in pixels (negative inside).</summary>
    private void Shape(Vector2 min, Vector2 max, Func<Vector2, float> distance, Color c)
    {
        // The extra pixel on each side leaves room for the soft edge.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // A pixel centre on the outline gets half coverage; half a pixel inside gets all,
                // half a pixel outside none.
                if (d < 0.5f) Blend(x, y, c, Math.Clamp(0.5f - d, 0f, 1f));
            }
    }

    /// <summary>A filled polygon (even-odd), in drawing units.</summary>
    public void Polygon(Color c, params Vector2[] points)
    {
        if (points.Length < 3) return;
        var pts = new Vector2[points.Length];
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        for (int i = 0; i < points.Length; i++)
        {
            pts[i] = P(points[i].X, points[i].Y);
            lo = Vector2.Min(lo, pts[i]); hi = Vector2.Max(hi, pts[i]);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(hi.X));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(hi.Y));
        if (x1 < x0 || y1 < y0) return;
        // One spare cell, because a span clamped to x1 + 1 may end just past the last pixel.
        int w = x1 - x0 + 2;
        if (_cover.Length < w) _cover = new float[w];
        const int Sub = 4;
        Span<float> xs = stackalloc float[Math.Min(pts.Length, 256)];
        // A sub-row crosses an edge at most once, so one slot per point is enough; large polygons
        // use the heap to spare the stack.
        var crossings = pts.Length <= 256 ? xs : new float[pts.Length];
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(_cover, 0, w);
            for (int s = 0; s < Sub; s++)
            {
                float sy = y + (s + 0.5f) / Sub;
                int n = 0;
                for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
                {
                    var a = pts[i]; var b = pts[j];
                    // Counts a vertex lying on the sub-row for one side only, and skips horizontal
                    // edges, so the division below never meets a zero height.
                    if ((a.Y <= sy) == (b.Y <= sy)) continue;
                    crossings[n++] = a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                }
                // Sorted crossings pair up as entry and exit, which gives the even-odd rule.
                crossings[..n].Sort();
                for (int k = 0; k + 1 < n; k += 2)
                {
                    float l = Math.Clamp(crossings[k], x0, x1 + 1), r = Math.Clamp(crossings[k + 1], x0, x1 + 1);
                    if (r <= l) continue;
                    int li = (int)l, ri = (int)r;
                    if (li == ri) { _cover[li - x0] += (r - l) / Sub; continue; }
                    // A span from 2.25 to 5.5 adds 0.75 / 4 to pixel 2, 1 / 4 to pixels 3 and 4,
                    // and 0.5 / 4 to pixel 5.
                    _cover[li - x0] += (li + 1 - l) / Sub;
                    for (int px = li + 1; px < ri; px++) _cover[px - x0] += 1f / Sub;
                    if (ri - x0 < w) _cover[ri - x0] += (r - ri) / Sub;
                }
            }
            // Blending waits until all sub-rows are summed, so a translucent polygon tints each
            // pixel once.
            for (int px = x0; px <= x1; px++) Blend(px, y, c, _cover[px - x0]);
        }
    }
}
