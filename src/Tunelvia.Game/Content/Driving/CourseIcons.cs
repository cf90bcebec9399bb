/*
 * Paints the driving HUD's sprites pixel by pixel from small coverage functions and keeps them for
 * reuse. An icon property passes Get a name and a function from a point to a colour; Get runs it
 * over the pixels once and afterwards returns the stored sprite. Points run from 0 to 1 with Y
 * downwards, and the shape helpers return a coverage from 0 to 1, which the icons join with Max
 * and use as alpha. The minimap's ground takes another path: PaintGround turns pixels into world
 * positions and GroundAt colours them from CourseLayout, with the result held in its own field.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// The course's HUD pictures, painted once in code from soft-edged shapes: talk, refuel, brake,
/// unstick, sunglasses, water, the car's arrow on the map, the rain's streaks; and the ground seen
/// from above for the minimap, painted from the course's layout.
/// </summary>
public static class CourseIcons
{
    private const int Size = 96;
    [BuiltOnce]
    private static readonly Dictionary<string, Sprite> Cache = new();
    /// <summary>
    /// Guards Cache; Get holds it through lookup, painting and storing, so two threads can't paint
    /// the same name twice.
    /// </summary>
    private static readonly object Gate = new();

    public static Sprite Talk => Get("icono_hablar", p =>
    {
        float bubble = Ellipse(p, new Vector2(0.5f, 0.42f), new Vector2(0.42f, 0.3f));
        float tail = Triangle(p, new Vector2(0.3f, 0.6f), new Vector2(0.45f, 0.66f), new Vector2(0.2f, 0.88f));
        float a = MathF.Max(bubble, tail);
        float dots = 0;
        // Dot centres fall at X 0.32, 0.50 and 0.68. They only recolour the bubble, whose alpha
        // stays a.
        for (int i = 0; i < 3; i++) dots = MathF.Max(dots, Circle(p, new Vector2(0.32f + i * 0.18f, 0.42f), 0.055f));
        return a <= 0 ? Color.Clear : dots > 0.5f ? new Color(0.1f, 0.1f, 0.12f, a) : new Color(1, 1, 1, a);
    });

    public static Sprite Fuel => Get("icono_gasolina", p =>
    {
        float body = Box(p, new Vector2(0.4f, 0.55f), new Vector2(0.22f, 0.35f));
        float screen = Box(p, new Vector2(0.4f, 0.38f), new Vector2(0.13f, 0.09f));
        // The short upper box runs from X 0.60 to 0.74, overlapping both the body's edge at 0.62
        // and the upright at 0.68, so the pump reads as one piece.
        float hose = MathF.Max(Box(p, new Vector2(0.72f, 0.5f), new Vector2(0.04f, 0.22f)), Box(p, new Vector2(0.67f, 0.3f), new Vector2(0.07f, 0.04f)));
        float a = MathF.Max(body, hose);
        return a <= 0 ? Color.Clear : screen > 0.5f ? new Color(0.1f, 0.1f, 0.12f, a) : new Color(1, 1, 1, a);
    });

    public static Sprite Brake => Get("icono_freno", p =>
    {
        float ring = Ring(p, new Vector2(0.5f), 0.4f, 0.08f);
        float bar = Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.2f, 0.06f));
        float a = MathF.Max(ring, bar);
        return a <= 0 ? Color.Clear : new Color(1, 1, 1, a);
    });

    public static Sprite Unstick => Get("icono_desatascar", p =>
    {
        var d = p - new Vector2(0.5f);
        float ang = MathF.Atan2(d.Y, d.X);
        // Cuts the ring open within 0.6 radians of angle -1.2, which points up and to the right
        // because Y grows downwards. The arrow head below sits in that gap, so the two have to
        // move together.
        float ring = Ring(p, new Vector2(0.5f), 0.33f, 0.07f) * (MathF.Abs(ang + 1.2f) > 0.6f ? 1f : 0f);
        float head = Triangle(p, new Vector2(0.62f, 0.1f), new Vector2(0.9f, 0.28f), new Vector2(0.6f, 0.38f));
        float a = MathF.Max(ring, head);
        return a <= 0 ? Color.Clear : new Color(1, 1, 1, a);
    });

    public static Sprite Sunglasses => Get("icono_lentes", p =>
    {
        float l = Ellipse(p, new Vector2(0.3f, 0.52f), new Vector2(0.18f, 0.14f));
        float r = Ellipse(p, new Vector2(0.7f, 0.52f), new Vector2(0.18f, 0.14f));
        float bridge = Box(p, new Vector2(0.5f, 0.45f), new Vector2(0.08f, 0.025f));
        float arms = Box(p, new Vector2(0.5f, 0.4f), new Vector2(0.46f, 0.02f));
        float a = MathF.Max(MathF.Max(l, r), MathF.Max(bridge, arms));
        return a <= 0 ? Color.Clear : new Color(1, 1, 1, a);
    });

    public static Sprite Water => Get("icono_agua", p =>
    {
        // At Y 0.55 the circle is about 0.24 wide to each side and the triangle's base 0.23, so
        // the base is hidden inside the circle and no corner sticks out.
        float drop = MathF.Max(Circle(p, new Vector2(0.5f, 0.62f), 0.25f), Triangle(p, new Vector2(0.5f, 0.1f), new Vector2(0.27f, 0.55f), new Vector2(0.73f, 0.55f)));
        return drop <= 0 ? Color.Clear : new Color(1, 1, 1, drop);
    });

    /// <summary>The car on the minimap: an arrow pointing up (its heading).</summary>
    public static Sprite CarArrow => Get("flecha_carro", p =>
    {
        float outer = Triangle(p, new Vector2(0.5f, 0.04f), new Vector2(0.9f, 0.94f), new Vector2(0.1f, 0.94f));
        float notch = Triangle(p, new Vector2(0.5f, 0.62f), new Vector2(0.92f, 1.02f), new Vector2(0.08f, 1.02f));
        // Multiplying by 1 - notch cuts the tail out of the arrow. The inner triangle gets the
        // same cut, so a dark rim also follows the notch.
        float a = outer * (1f - notch);
        float inner = Triangle(p, new Vector2(0.5f, 0.16f), new Vector2(0.78f, 0.82f), new Vector2(0.22f, 0.82f)) * (1f - notch);
        return a <= 0 ? Color.Clear : inner > 0.5f ? new Color(1f, 0.85f, 0.1f, a) : new Color(0.08f, 0.08f, 0.1f, a);
    });

    /// <summary>
    /// Three frames of falling rain, drawn over the view in turn: grey-blue streaks on a grey
    /// veil, both in one picture so the rain costs one blended quad over the screen.
    /// </summary>
    public static Sprite Rain(int frame) => Get("lluvia" + frame, p => RainAt(p, frame), 256);

    private static Color RainAt(Vector2 p, int frame)
    {
        // Slanted streaks on a grid of cells, each cell one drop at its own place, moved by the frame.
        var q = new Vector2(p.X + p.Y * 0.18f, p.Y + frame / 3f) * new Vector2(24f, 6f);
        int cx = (int)MathF.Floor(q.X), cy = (int)MathF.Floor(q.Y);
        var veil = new Color(0.25f, 0.3f, 0.38f, 0.3f);
        float h = Hash(cx, cy);
        // Leaves the cells whose hash is under 0.55 without a drop, roughly half of them, so the
        // grid doesn't show.
        if (h < 0.55f) return veil;
        // Swapping the arguments draws a second value for the drop's height. Its centre lies
        // between 0.3 and 0.7 of the cell and it reaches 0.22 each way, so it stays within 0.08 to
        // 0.92 and is not clipped at the cell's border.
        float fx = q.X - cx - 0.5f, fy = q.Y - cy - (0.3f + 0.4f * Hash(cy, cx));
        float along = MathF.Abs(fy) < 0.22f ? 1f : 0f;
        float across = Math.Clamp(1f - MathF.Abs(fx) / 0.06f, 0f, 1f);
        float a = along * across;
        return a <= 0 ? veil : Color.Lerp(veil, new Color(0.85f, 0.9f, 1f, 0.7f), a);
    }

    /// <summary>
    /// Turns a cell into a repeatable value from 0 to 1, both included, so a drop gets the same
    /// place for all its pixels. The products are meant to overflow, hence unchecked.
    /// </summary>
    private static float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    // ---------------------------------------------------------------- the ground seen from above

    /// <summary>The world rectangle (X, Z) the minimap's picture covers.</summary>
    public static readonly Vector2 MapMin = new(-200, -170), MapMax = new(260, 170);

    [BuiltOnce]
    private static Sprite? _ground;

    /// <summary>The course from above: yard, pit benches, the road with its lane line, berms, the dump road and the buildings.</summary>
    public static Sprite Ground => _ground ??= PaintGround();

    private static Sprite PaintGround()
    {
        const int w = 460, h = 340;
        var s = new Sprite("mapa_tajo", w, h);
        for (int py = 0; py < h; py++)
            for (int px = 0; px < w; px++)
            {
                float x = MapMin.X + (px + 0.5f) / w * (MapMax.X - MapMin.X);
                // Row 0 is the picture's top and gets the largest Z: with the half-pixel step to
                // the centre, pixel (0, 0) stands for X -199.5, Z 169.5.
                float z = MapMax.Y - (py + 0.5f) / h * (MapMax.Y - MapMin.Y);
                s.SetPixel(px, py, GroundAt(x, z));
            }
        s.MarkChanged();
        return s;
    }

    /// <summary>
    /// The first match wins, so the order matters: the berm's band also contains the road and would
    /// paint over it if tested first. The distance is 0 on the road's centre line, and Abs treats
    /// both sides alike.
    /// </summary>
    private static Color GroundAt(float x, float z)
    {
        float d = CourseLayout.SignedDistance(x, z);
        var yard = new Color(0.56f, 0.47f, 0.36f);
        if (MathF.Abs(d) < CourseLayout.RoadHalfWidth + 0.6f) return MathF.Abs(d) < 0.5f ? new Color(0.95f, 0.95f, 0.9f) : new Color(0.25f, 0.24f, 0.23f);
        if (MathF.Abs(d) < CourseLayout.BermOffset + CourseLayout.BermFoot) return new Color(0.45f, 0.33f, 0.22f);
        // The dump road.
        var crossing = CourseLayout.Beside(CourseLayout.Crossing, 0);
        if (x > crossing.X && x < crossing.X + CourseGround.DumpLength && MathF.Abs(z - crossing.Z) < 6f) return new Color(0.25f, 0.24f, 0.23f);
        float pit = CourseLayout.RoundedBox(x, z, CourseLayout.PitHalfX, CourseLayout.PitHalfZ, CourseLayout.PitRadius - 17f);
        if (pit < 0)
        {
            // Inside the pit the distance is negative, so -pit is the way in from the rim, and
            // whole steps of it count the benches, up to Benches. Each one darkens by a tenth:
            // bench 3 is drawn at 0.7.
            int bench = Math.Min((int)(-pit / CourseLayout.BenchStep), CourseLayout.Benches);
            float k = 1f - bench * 0.1f;
            float inBench = (-pit) % CourseLayout.BenchStep;
            var c = inBench < CourseLayout.FaceInset ? new Color(0.5f, 0.3f, 0.2f) : new Color(0.62f, 0.5f, 0.38f);
            return c * k;
        }
        return yard;
    }

    // ---------------------------------------------------------------- shapes

    private static Sprite Get(string name, Func<Vector2, Color> shape, int size = Size)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = new Sprite(name, size, size);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    s.SetPixel(x, y, shape(new Vector2((x + 0.5f) / size, (y + 0.5f) / size)));
            s.MarkChanged();
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Width of the fade inside a shape's edge, as a part of the picture: about 2 pixels at 96. A
    /// circle of radius 0.25 has coverage 0.5 at distance 0.24.
    /// </summary>
    private const float Soft = 0.02f;

    private static float Circle(Vector2 p, Vector2 c, float r) => Math.Clamp((r - Vector2.Distance(p, c)) / Soft, 0f, 1f);

    /// <summary>
    /// width is the whole band, half on each side of r: the brake's ring (0.4, 0.08) covers 0.36 to
    /// 0.44.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 c, float r, float width) =>
        Math.Clamp((width * 0.5f - MathF.Abs(Vector2.Distance(p, c) - r)) / Soft, 0f, 1f);

    private static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var d = (p - c) / r;
        // Scales by the smaller radius to get back to picture units. This is exact along the short
        // axis, while the fade is wider along the long one.
        return Math.Clamp((1f - d.Length()) * MathF.Min(r.X, r.Y) / Soft, 0f, 1f);
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        // Both parts are negative inside, and the larger one is the nearest side. A half size
        // under Soft never reaches full coverage.
        var d = Vector2.Abs(p - c) - half;
        return Math.Clamp(-MathF.Max(d.X, d.Y) / Soft, 0f, 1f);
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float e0 = Edge(p, a, b), e1 = Edge(p, b, c), e2 = Edge(p, c, a);
        // Checks on which side of a-b the third corner lies and flips the signs if needed, so the
        // corners may be given in either direction.
        bool cw = Edge(c, a, b) > 0;
        float m = cw ? MathF.Min(e0, MathF.Min(e1, e2)) : MathF.Min(-e0, MathF.Min(-e1, -e2));
        return Math.Clamp(m / Soft, 0f, 1f);
    }

    /// <summary>
    /// Signed distance from p to the line through a and b. The two must differ, since normalizing a
    /// zero vector gives NaN.
    /// </summary>
    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
        return Vector2.Dot(p - a, n);
    }
}
