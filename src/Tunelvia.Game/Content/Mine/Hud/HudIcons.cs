/*
 * Draws small square sprites from distance formulas, so no image files are loaded here. A property
 * asks Get for a picture by name; on the first request Get has Paint run the picture's shape
 * function over the pixels, and later requests return the same sprite from the cache. A shape
 * function takes a point and returns a colour: it measures signed distances with Circle, Box,
 * Segment or Triangle, turns them into edge coverage with Cover, and stacks colours from back to
 * front with Over. Distances combine by Min to join shapes, Max to intersect them, and a minus
 * sign to cut one out.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The HUD's pictures, painted once in code from simple shapes with soft edges: the coin, the
/// lives' heart, the battery, the pause bars, the tool box, the gas sensor, the height arrows and
/// the round button face. White shapes are tinted by the image's colour.
/// </summary>
public static class HudIcons
{
    /// <summary>
    /// Side of a picture in pixels. Cover also uses it to turn distances into pixels, so soft edges
    /// stay one pixel wide at another size.
    /// </summary>
    private const int Size = 96;
    [BuiltOnce]
    private static readonly Dictionary<string, Sprite> Cache = new();
    /// <summary>
    /// Guards Cache and is held while painting too, so two threads asking for the same picture get
    /// one sprite.
    /// </summary>
    private static readonly object Gate = new();

    public static Sprite Coin => Get("icono_moneda", CoinShape);
    public static Sprite Heart => Get("icono_vida", HeartShape);
    public static Sprite Battery => Get("icono_bateria", BatteryShape);
    public static Sprite Pause => Get("icono_pausa", PauseShape);
    public static Sprite ToolBox => Get("icono_caja", ToolBoxShape);
    public static Sprite Sensor => Get("icono_sensor", SensorShape);
    public static Sprite Height => Get("icono_altura", HeightShape);
    public static Sprite MinerMan => Get("retrato_minero", p => MinerShape(p, false));
    public static Sprite MinerWoman => Get("retrato_minera", p => MinerShape(p, true));
    public static Sprite Check => Get("icono_listo", CheckShape);
    /// <summary>
    /// A quarter of the mine's logo (0 top left, 1 top right, 2 bottom left, 3 bottom right): a
    /// rounded badge with a "T" through it, tinted by the piece's colour, so the pieces found make
    /// up the picture.
    /// </summary>
    public static Sprite LogoQuarter(int quarter) => Get("logo_pieza_" + quarter, p => LogoShape(new Vector2(
        (quarter % 2) * 0.5f + p.X * 0.5f, (quarter / 2) * 0.5f + p.Y * 0.5f)));

    /// <summary>
    /// Takes a point of the whole badge, not of the quarter: LogoQuarter halves the quarter's point
    /// and shifts it. For quarter 3 the shift is (0.5, 0.5), so its top left corner is the badge's
    /// centre.
    /// </summary>
    private static Color LogoShape(Vector2 p)
    {
        // Positive within 0.018 of either middle line, which clears a strip there. A quarter is
        // shown at double scale, so its own share is 0.036 of its width, about 3.5 pixels.
        float badge = Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.45f, 0.45f), 0.12f);
        // A thin gap between the pieces, so each reads as a piece.
        float gap = 0.018f - MathF.Min(MathF.Abs(p.X - 0.5f), MathF.Abs(p.Y - 0.5f));
        float bar = Box(p, new Vector2(0.5f, 0.28f), new Vector2(0.28f, 0.08f), 0.01f);
        float stem = Box(p, new Vector2(0.5f, 0.57f), new Vector2(0.08f, 0.23f), 0.01f);
        float letter = MathF.Min(bar, stem);
        // Max keeps what is inside the badge and outside both gap and letter, so the "T" is a
        // transparent cut and not a painted colour.
        return Over(Color.Clear, Color.White, Cover(MathF.Max(badge, MathF.Max(gap, -letter))));
    }

    /// <summary>A padlock: what it marks is not open in this version.</summary>
    public static Sprite Lock => Get("icono_candado", LockShape);
    /// <summary>An arrow pointing up, turned by the HUD toward what it shows.</summary>
    public static Sprite Arrow => Get("icono_flecha", ArrowShape);

    /// <summary>
    /// The name alone decides what is returned: on a hit the shape is ignored, so two pictures must
    /// not share a name.
    /// </summary>
    private static Sprite Get(string name, Func<Vector2, Color> shape)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = Paint(name, shape);
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>Paints a shape given as colour by point (0..1, y down), four samples a pixel.</summary>
    private static Sprite Paint(string name, Func<Vector2, Color> shape)
    {
        var sprite = new Sprite(name, Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    // The low bit of s picks the left or right sample and the high bit the upper
                    // or lower, at 0.25 and 0.75 of the pixel.
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / Size, (y + 0.25f + 0.5f * (s >> 1)) / Size);
                    var c = shape(p);
                    // Colours are summed weighted by alpha, so transparent samples do not tint the
                    // edge. Two opaque white samples and two clear ones give white at alpha 0.5.
                    r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                }
                sprite.SetPixel(x, y, a > 0 ? new Color(r / a, g / a, b / a, a / 4f) : Color.Clear);
            }
        }
        sprite.MarkChanged();
        return sprite;
    }

    // Signed distances in the picture's units: negative inside.
    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The half extents include the rounding: the box is first shrunk by the radius, then the
    /// distance is reduced by it. For half 0.45 and radius 0.12 the centre gives -0.33 - 0.12 =
    /// -0.45.
    /// </summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float round)
    {
        var d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>
    /// Gives 0.5 on the outline, 1 from half a pixel inside and 0 from half a pixel outside.
    /// </summary>
    private static float Cover(float distance) => Math.Clamp(0.5f - distance * Size, 0f, 1f);

    /// <summary>
    /// Lays one colour over another with plain, not premultiplied, alpha. White at coverage 0.5
    /// over clear gives a = 0.5 and k = 1, so the result is pure white at half alpha.
    /// </summary>
    private static Color Over(Color under, Color top, float coverage)
    {
        if (coverage <= 0f) return under;
        float a = coverage * top.A + under.A * (1 - coverage * top.A);
        // Keeps the division below from dividing by zero when both colours are transparent.
        if (a <= 0f) return Color.Clear;
        float k = coverage * top.A / a;
        return new Color(under.R + (top.R - under.R) * k, under.G + (top.G - under.G) * k, under.B + (top.B - under.B) * k, a);
    }

    private static Color CoinShape(Vector2 p)
    {
        var c = new Vector2(0.5f);
        var col = Over(Color.Clear, Color.FromBytes(176, 112, 16), Cover(Circle(p, c, 0.46f)));
        col = Over(col, Color.FromBytes(255, 196, 40), Cover(Circle(p, c, 0.39f)));
        // The absolute value turns the disc into a ring, here from radius 0.225 to 0.295.
        col = Over(col, Color.FromBytes(214, 146, 22), Cover(MathF.Abs(Circle(p, c, 0.26f)) - 0.035f));
        col = Over(col, Color.FromBytes(255, 236, 150), Cover(Circle(p, new Vector2(0.38f, 0.34f), 0.06f)));
        return col;
    }

    private static Color HeartShape(Vector2 p)
    {
        // Two circles over a square turned by 45 degrees.
        var q = new Vector2(p.X - 0.5f, p.Y - 0.55f);
        // Turns the point instead of the square; 0.7071 is the sine and cosine of 45 degrees.
        var rot = new Vector2((q.X - q.Y) * 0.7071f, (q.X + q.Y) * 0.7071f);
        float d = Box(rot, Vector2.Zero, new Vector2(0.22f), 0.03f);
        // The circles sit near the middles of the square's upper sides (0.22 × 0.7071 ≈ 0.156 from
        // its centre each way) with half a side as radius, so the outline runs on smoothly.
        d = MathF.Min(d, Circle(p, new Vector2(0.345f, 0.40f), 0.22f));
        d = MathF.Min(d, Circle(p, new Vector2(0.655f, 0.40f), 0.22f));
        var col = Over(Color.Clear, Color.FromBytes(200, 30, 45), Cover(d));
        return Over(col, Color.FromBytes(255, 140, 150), Cover(Circle(p, new Vector2(0.33f, 0.36f), 0.07f)));
    }

    private static Color BatteryShape(Vector2 p)
    {
        float body = Box(p, new Vector2(0.47f, 0.5f), new Vector2(0.36f, 0.22f), 0.05f);
        float nub = Box(p, new Vector2(0.88f, 0.5f), new Vector2(0.05f, 0.09f), 0.02f);
        var col = Over(Color.Clear, Color.White, Cover(MathF.Min(body, nub)));
        col = Over(col, Color.FromBytes(30, 34, 40), Cover(Box(p, new Vector2(0.47f, 0.5f), new Vector2(0.30f, 0.16f), 0.03f)));
        // The green bar is painted in, filling 0.34 of the dark window's 0.60 width from near its
        // left end.
        return Over(col, Color.FromBytes(76, 189, 64), Cover(Box(p, new Vector2(0.36f, 0.5f), new Vector2(0.17f, 0.12f), 0.02f)));
    }

    /// <summary>A miner's head: face, yellow helmet with its brim and lamp; the woman with her hair down the sides.</summary>
    private static Color MinerShape(Vector2 p, bool woman)
    {
        // The order of layers matters: hair comes first so the face covers its inner edge, and the
        // helmet comes after the face to cover the forehead.
        var col = Color.Clear;
        if (woman)
        {
            float hair = MathF.Min(Box(p, new Vector2(0.3f, 0.62f), new Vector2(0.09f, 0.2f), 0.06f), Box(p, new Vector2(0.7f, 0.62f), new Vector2(0.09f, 0.2f), 0.06f));
            col = Over(col, Color.FromBytes(92, 52, 30), Cover(hair));
        }
        col = Over(col, Color.FromBytes(60, 66, 80), Cover(Box(p, new Vector2(0.5f, 0.93f), new Vector2(0.3f, 0.1f), 0.08f)));
        col = Over(col, Color.FromBytes(224, 172, 130), Cover(Circle(p, new Vector2(0.5f, 0.6f), 0.22f)));
        // Cuts the circle at y = 0.46 and keeps the part above, since y runs down. The brim
        // painted next hides the straight cut.
        float dome = MathF.Max(Circle(p, new Vector2(0.5f, 0.46f), 0.27f), p.Y - 0.46f);
        col = Over(col, Color.FromBytes(250, 196, 30), Cover(dome));
        col = Over(col, Color.FromBytes(226, 160, 20), Cover(Box(p, new Vector2(0.5f, 0.47f), new Vector2(0.33f, 0.035f), 0.02f)));
        col = Over(col, Color.FromBytes(255, 250, 220), Cover(Circle(p, new Vector2(0.5f, 0.32f), 0.065f)));
        col = Over(col, Color.FromBytes(40, 30, 30), Cover(Circle(p, new Vector2(0.42f, 0.6f), 0.025f)));
        col = Over(col, Color.FromBytes(40, 30, 30), Cover(Circle(p, new Vector2(0.58f, 0.6f), 0.025f)));
        return Over(col, Color.FromBytes(170, 90, 80), Cover(Box(p, new Vector2(0.5f, 0.7f), new Vector2(0.06f, 0.012f), 0.01f)));
    }

    private static Color CheckShape(Vector2 p)
    {
        // Subtracting 0.07 gives the line a width of 0.14 with round ends; the two strokes share a
        // point, so they meet in a round joint.
        float a = Segment(p, new Vector2(0.22f, 0.52f), new Vector2(0.42f, 0.72f)) - 0.07f;
        float b = Segment(p, new Vector2(0.42f, 0.72f), new Vector2(0.8f, 0.28f)) - 0.07f;
        return Over(Color.Clear, Color.FromBytes(90, 220, 110), Cover(MathF.Min(a, b)));
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The clamp keeps the nearest point between the two ends, which must differ or the
        // division yields no number. For the first stroke of the check, point (0.42, 0.52) gives
        // 0.04 / 0.08 = 0.5, the middle.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Color PauseShape(Vector2 p)
    {
        // The bars end at x = 0.44 and start again at 0.56, leaving a gap of 0.12.
        float d = MathF.Min(Box(p, new Vector2(0.36f, 0.5f), new Vector2(0.08f, 0.26f), 0.03f),
            Box(p, new Vector2(0.64f, 0.5f), new Vector2(0.08f, 0.26f), 0.03f));
        return Over(Color.Clear, Color.White, Cover(d));
    }

    private static Color ToolBoxShape(Vector2 p)
    {
        // Outline of a rounded box, 0.06 thick. It reaches down to y = 0.41 while the body starts
        // at 0.38, so the body painted next joins it.
        float handle = MathF.Abs(Box(p, new Vector2(0.5f, 0.3f), new Vector2(0.14f, 0.08f), 0.04f)) - 0.03f;
        var col = Over(Color.Clear, Color.White, Cover(handle));
        col = Over(col, Color.White, Cover(Box(p, new Vector2(0.5f, 0.6f), new Vector2(0.38f, 0.22f), 0.04f)));
        return Over(col, Color.FromBytes(30, 34, 40), Cover(Box(p, new Vector2(0.5f, 0.55f), new Vector2(0.38f, 0.025f), 0f)));
    }

    private static Color SensorShape(Vector2 p)
    {
        var col = Over(Color.Clear, Color.White, Cover(Box(p, new Vector2(0.5f, 0.52f), new Vector2(0.26f, 0.38f), 0.07f)));
        // The screen goes on before the green bars, which would otherwise be covered.
        col = Over(col, Color.FromBytes(30, 34, 40), Cover(Box(p, new Vector2(0.5f, 0.38f), new Vector2(0.18f, 0.14f), 0.03f)));
        col = Over(col, Color.FromBytes(90, 230, 120), Cover(Box(p, new Vector2(0.44f, 0.36f), new Vector2(0.07f, 0.02f), 0.01f)));
        col = Over(col, Color.FromBytes(90, 230, 120), Cover(Box(p, new Vector2(0.52f, 0.42f), new Vector2(0.09f, 0.02f), 0.01f)));
        col = Over(col, Color.FromBytes(30, 34, 40), Cover(Circle(p, new Vector2(0.4f, 0.72f), 0.05f)));
        return Over(col, Color.FromBytes(30, 34, 40), Cover(Circle(p, new Vector2(0.6f, 0.72f), 0.05f)));
    }

    private static Color HeightShape(Vector2 p)
    {
        // The shaft runs from y = 0.2 to 0.8 and ends inside both arrowheads, so no seam shows.
        float shaft = Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.04f, 0.3f), 0.01f);
        float up = Triangle(p, new Vector2(0.5f, 0.1f), new Vector2(0.3f, 0.32f), new Vector2(0.7f, 0.32f));
        float down = Triangle(p, new Vector2(0.5f, 0.9f), new Vector2(0.7f, 0.68f), new Vector2(0.3f, 0.68f));
        return Over(Color.Clear, Color.White, Cover(MathF.Min(shaft, MathF.Min(up, down))));
    }

    private static Color LockShape(Vector2 p)
    {
        float body = Box(p, new Vector2(0.5f, 0.66f), new Vector2(0.3f, 0.22f), 0.05f);
        // The shackle: a ring's upper half above the body.
        float ring = MathF.Abs(Circle(p, new Vector2(0.5f, 0.42f), 0.19f)) - 0.055f;
        // Below the cut the distance is 1, far outside, so Min ignores it. The body starts at y =
        // 0.44 and hides the ring's cut ends.
        float shackle = p.Y < 0.46f ? ring : 1f;
        float hole = Circle(p, new Vector2(0.5f, 0.64f), 0.06f);
        var c = Over(Color.Clear, Color.White, Cover(MathF.Min(body, shackle)));
        // Makes the keyhole see-through, which Over cannot do as it only adds cover. Its edge is
        // softened by Paint's four samples alone.
        return hole < 0 ? Color.Clear : c;
    }

    private static Color ArrowShape(Vector2 p)
    {
        // The shaft starts at y = 0.36, above the head's base at 0.44, so the two overlap.
        float shaft = Box(p, new Vector2(0.5f, 0.62f), new Vector2(0.1f, 0.26f), 0.02f);
        float head = Triangle(p, new Vector2(0.5f, 0.06f), new Vector2(0.16f, 0.44f), new Vector2(0.84f, 0.44f));
        return Over(Color.Clear, Color.White, Cover(MathF.Min(shaft, head)));
    }

    /// <summary>Distance to a triangle's edges, negative inside (exact enough for a soft edge).</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The centre lies inside the triangle, so it tells Edge which side is inward.
        var centre = (a + b + c) / 3f;
        static float Edge(Vector2 p, Vector2 a, Vector2 b, Vector2 centre)
        {
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            // Turns the normal away from the centre, so the corners may be given in either
            // direction.
            if (Vector2.Dot(centre - a, n) > 0) n = -n;
            return Vector2.Dot(p - a, n);
        }
        // A point is inside only when it is inside all three edges, hence the largest distance.
        // Beyond a corner this is less than the true distance.
        return MathF.Max(Edge(p, a, b, centre), MathF.Max(Edge(p, b, c, centre), Edge(p, c, a, centre)));
    }
}
