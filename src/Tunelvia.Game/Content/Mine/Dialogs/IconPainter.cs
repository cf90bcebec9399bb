/*
 * Builds a square sprite by layering shapes, each given as a function from a point to its signed
 * distance. The static methods make those functions, and Shape samples one at each pixel centre
 * and blends its colour over a float buffer, so later calls cover earlier ones. ToSprite then
 * converts the buffer into the sprite's pixels. Until it runs, painted shapes exist only in the
 * buffer.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Dialogs;

/// <summary>
/// Paints small pictures (button icons, portraits) from shapes given as signed distances, in a
/// unit square with y down, with smooth edges.
/// </summary>
public sealed class IconPainter
{
    private readonly Sprite _sprite;
    /// <summary>
    /// Four floats per pixel, row by row, with red, green and blue already multiplied by alpha. It
    /// starts at zero, which is fully transparent.
    /// </summary>
    private readonly float[] _rgba;

    public IconPainter(string name, int size)
    {
        _sprite = new Sprite(name, size, size);
        _rgba = new float[size * size * 4];
    }

    public int Size => _sprite.Width;

    /// <summary>Paints a shape over what is there; the distance is negative inside, in unit-square units.</summary>
    public IconPainter Shape(Func<Vector2, float> distance, Color color)
    {
        int n = Size;
        float px = 1f / n;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
            // Dividing by px turns the distance into pixels, so the edge fades over one pixel. A
            // centre on the outline gets cover 0.5, one half a pixel inside gets 1 and one half a
            // pixel outside gets 0, before the colour's alpha scales it.
            float cover = Math.Clamp(0.5f - distance(p) / px, 0f, 1f) * color.A;
            if (cover <= 0) continue;
            int i = (y * n + x) * 4;
            float keep = 1f - cover;
            _rgba[i] = color.R * cover + _rgba[i] * keep;
            _rgba[i + 1] = color.G * cover + _rgba[i + 1] * keep;
            _rgba[i + 2] = color.B * cover + _rgba[i + 2] * keep;
            _rgba[i + 3] = cover + _rgba[i + 3] * keep;
        }
        return this;
    }

    /// <summary>The picture, colours un-premultiplied.</summary>
    public Sprite ToSprite()
    {
        int n = Size;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            int i = (y * n + x) * 4;
            float a = _rgba[i + 3];
            // Dividing by alpha undoes the multiplication done while blending. Nearly transparent
            // pixels are cleared instead, which avoids dividing by zero.
            var c = a <= 1e-4f ? Color.Clear : new Color(_rgba[i] / a, _rgba[i + 1] / a, _rgba[i + 2] / a, a);
            _sprite.SetPixel(x, y, c);
        }
        _sprite.MarkChanged();
        // The same sprite object is returned on each call, so painting more and calling again
        // changes the picture earlier callers hold.
        return _sprite;
    }

    // ------------------------------------------------------------ shapes

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float width) =>
        p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f;

    /// <summary>A ring between two angles (degrees, 0 pointing right, growing clockwise on screen).</summary>
    public static Func<Vector2, float> Arc(Vector2 centre, float radius, float width, float from, float to)
    {
        var a = centre + radius * Dir(from);
        var b = centre + radius * Dir(to);
        return p =>
        {
            var d = p - centre;
            float ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // The double remainder brings the angle into 0 to 360 measured from the start, so arcs
            // may cross 0. From 300 to 60 the sweep is 120, and a point at 10 gives 70, which is
            // inside.
            float rel = ((ang - from) % 360f + 360f) % 360f;
            if (rel <= ((to - from) % 360f + 360f) % 360f) return MathF.Abs(d.Length() - radius) - width * 0.5f;
            // Outside the sweep the nearer end point counts, which gives the arc round caps.
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width * 0.5f;
        };
    }

    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        // Clamping keeps the nearest point between the ends and so rounds them. The small floor
        // stops a division by zero when both ends coincide, which leaves a dot.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width * 0.5f;
    };

    /// <summary>A thick line through several points.</summary>
    public static Func<Vector2, float> Polyline(float width, params Vector2[] points)
    {
        var parts = new List<Func<Vector2, float>>();
        for (int i = 1; i < points.Length; i++) parts.Add(Segment(points[i - 1], points[i], width));
        // The smallest distance joins the pieces into one shape. At least two points are needed,
        // because Min throws on an empty list when the shape is sampled.
        return p => parts.Min(f => f(p));
    }

    public static Func<Vector2, float> Box(Vector2 centre, Vector2 half, float corner = 0f) => p =>
    {
        // The half size includes the rounding. With half 0.3 and corner 0.1, a point 0.3 to the
        // right of the centre gives q.X = 0.1 and a distance of 0.1 - 0.1 = 0, on the edge.
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    };

    /// <summary>A filled convex or concave polygon (even-odd rule), corners in order.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            var w = p - v[j];
            float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (w - e * t).Length());
            // Each edge crossed to the right of the point flips the side. A horizontal edge fails
            // the first test, so the division by its height difference is never reached.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    };

    private static Vector2 Dir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
