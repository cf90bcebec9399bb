/*
 * Paints a square picture for a tool id by stacking coloured layers in code. Make gets the layers
 * from Layers, back to front, measures each one at the centre of every pixel, turns the distance
 * into coverage and blends it with Over. A shape is a function that is negative inside, zero on
 * its edge and positive outside, in picture widths rather than pixels. Make paints afresh on each
 * call and keeps nothing; ToolBoxContent.Icon holds on to the results.
 */
using System.Globalization;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The pictures of the tool box's items, one per tool id ("1" … "11"), painted in code from
/// coloured shapes given as signed distances, so their edges are smooth at any size.
/// </summary>
public static class ToolIcons
{
    public const int Size = 128;

    /// <summary>The picture of tool <paramref name="id"/>, named after it.</summary>
    public static Sprite Make(int id)
    {
        var layers = Layers(id);
        var sprite = new Sprite(id.ToString(CultureInfo.InvariantCulture), Size, Size);
        const float px = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples pixel centres, so the picture is symmetrical: column 0 is at 0.0039 and
                // column 127 at 0.9961.
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                Color c = Color.Clear;
                foreach (var (shape, colour) in layers)
                {
                    // Dividing by px gives the distance in pixels, and the edge fades over one
                    // pixel: half a pixel inside is fully covered, on the edge 0.5, half a pixel
                    // outside nothing. At a distance of 0.002, 0.5 - 0.256 gives a cover of 0.244.
                    float cover = Math.Clamp(0.5f - shape(p) / px, 0f, 1f);
                    if (cover <= 0f) continue;
                    c = Over(c, colour, cover * colour.A);
                }
                sprite.SetPixel(x, y, c);
            }
        }
        sprite.MarkChanged();
        return sprite;
    }

    /// <summary>
    /// Lays one colour over another where the channels are not premultiplied by alpha. The sums are
    /// weighted by alpha and then divided by outA, so a half-covered edge on a clear background
    /// keeps the top colour's full hue and only its alpha drops to 0.5.
    /// </summary>
    private static Color Over(Color under, Color top, float a)
    {
        float outA = a + under.A * (1 - a);
        // Two fully clear colours would otherwise divide zero by zero.
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (top.R * a + under.R * under.A * (1 - a)) / outA,
            (top.G * a + under.G * under.A * (1 - a)) / outA,
            (top.B * a + under.B * under.A * (1 - a)) / outA,
            outA);
    }

    // ---------------------------------------------------------------- shapes (points 0..1, y down)

    private delegate float Shape(Vector2 p);

    private static Shape Disc(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    /// <summary>
    /// The w is half the band's thickness: r 0.3 with w 0.045 covers radii 0.255 to 0.345.
    /// </summary>
    private static Shape Ring(float cx, float cy, float r, float w) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - w;

    private static Shape Box(float cx, float cy, float hw, float hh, float round = 0f) => p =>
    {
        // The hw and hh are half sizes with the rounding included: the box is shrunk by round here
        // and grown again by it below. Keep round no larger than either of them.
        var d = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(hw - round, hh - round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    };

    private static Shape Bar(float ax, float ay, float bx, float by, float r) => p =>
    {
        var a = new Vector2(ax, ay); var ba = new Vector2(bx, by) - a;
        // Position of the nearest point along the segment, 0 at the first end and 1 at the second;
        // the clamp is what rounds the ends. The two ends must differ, as the squared length is
        // the divisor.
        float h = Math.Clamp(Vector2.Dot(p - a, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return Vector2.Distance(p, a + ba * h) - r;
    };

    private static Shape Tri(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        static float Edge(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a; var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - a, n);
        }
        // Each Edge is the signed distance to the line through one side, so the largest is
        // negative only where the point is on the inner side of all three. Beyond a corner it is
        // less than the true distance, which keeps the rim's corners pointed.
        float d = MathF.Max(Edge(p, a, b), MathF.Max(Edge(p, b, c), Edge(p, c, a)));
        // Wound either way: the inside is where all three agree.
        float d2 = MathF.Max(-Edge(p, a, b), MathF.Max(-Edge(p, b, c), -Edge(p, c, a)));
        // For a given winding only one of the two can go below zero, so the smaller is the right
        // one inside.
        return MathF.Min(d, d2);
    };

    /// <summary>
    /// The larger distance is negative only where both shapes are, which leaves their overlap.
    /// </summary>
    private static Shape Clip(Shape s, Shape by) => p => MathF.Max(s(p), by(p));

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    private static readonly Color Outline = Rgb(30, 30, 34);
    private static readonly Color Steel = Rgb(170, 176, 184);
    private static readonly Color SteelDark = Rgb(96, 102, 112);
    private static readonly Color Yellow = Rgb(250, 196, 32);
    private static readonly Color Orange = Rgb(238, 118, 28);
    private static readonly Color Red = Rgb(210, 40, 36);
    private static readonly Color White = Rgb(245, 245, 240);
    private static readonly Color Green = Rgb(70, 186, 72);
    private static readonly Color Wood = Rgb(150, 102, 58);
    private static readonly Color Blue = Rgb(46, 120, 210);
    private static readonly Color Glass = Rgb(255, 246, 196);

    /// <summary>An outlined shape: a dark rim, then the fill.</summary>
    private static IEnumerable<(Shape, Color)> Outlined(Shape s, Color fill, float rim = 0.02f)
    {
        // The rim is the shape grown outwards by rim, so it must come before the fill that hides
        // its middle. The default 0.02 shows as about 2.6 pixels around the shape.
        yield return (p => s(p) - rim, Outline);
        yield return (s, fill);
    }

    /// <summary>
    /// The order of adding is the order of painting: a later layer covers an earlier one.
    /// </summary>
    private static List<(Shape, Color)> Layers(int id)
    {
        var l = new List<(Shape, Color)>();
        switch (id)
        {
            case 1: // ventilation duct: a ribbed yellow tube
                l.AddRange(Outlined(Bar(0.18f, 0.62f, 0.82f, 0.38f, 0.17f), Yellow));
                for (int i = 0; i < 6; i++)
                {
                    float t = 0.22f + i * 0.11f;
                    // Keeps each rib centred on the tube's sloping axis, where 0.64 is the run
                    // from 0.18 to 0.82. The first rib, at t 0.22, gets cy 0.605. The clip's
                    // radius, 0.165 against the tube's 0.17, keeps the ribs off the rim.
                    float cy = 0.62f + (0.38f - 0.62f) * ((t - 0.18f) / 0.64f);
                    l.Add((Clip(Bar(t - 0.03f, cy + 0.18f, t + 0.03f, cy - 0.18f, 0.012f), Bar(0.18f, 0.62f, 0.82f, 0.38f, 0.165f)), Orange));
                }
                l.AddRange(Outlined(Disc(0.82f, 0.38f, 0.12f), Rgb(60, 54, 40), 0.015f));
                break;
            case 2: // reflector: a floodlight on its stand
                l.AddRange(Outlined(Bar(0.5f, 0.62f, 0.5f, 0.86f, 0.04f), SteelDark));
                l.AddRange(Outlined(Bar(0.3f, 0.88f, 0.7f, 0.88f, 0.05f), SteelDark));
                l.AddRange(Outlined(Box(0.5f, 0.42f, 0.34f, 0.24f, 0.05f), Rgb(60, 64, 72)));
                l.Add((Box(0.5f, 0.42f, 0.27f, 0.17f, 0.03f), Glass));
                l.Add((Box(0.5f, 0.36f, 0.22f, 0.05f, 0.02f), White));
                break;
            case 3: // block: a striped barrier on two legs
                l.AddRange(Outlined(Bar(0.24f, 0.5f, 0.24f, 0.88f, 0.035f), SteelDark));
                l.AddRange(Outlined(Bar(0.76f, 0.5f, 0.76f, 0.88f, 0.035f), SteelDark));
                l.AddRange(Outlined(Box(0.5f, 0.42f, 0.42f, 0.13f, 0.03f), White));
                for (int i = 0; i < 4; i++)
                {
                    float x = 0.2f + i * 0.2f;
                    // This triangle and the next share a diagonal and make one slanted stripe 0.1
                    // wide; with a step of 0.2 the white gaps are as wide. The clip box is 0.02
                    // smaller than the board on each side, leaving a white border.
                    l.Add((Clip(Tri(new(x, 0.29f), new(x + 0.1f, 0.29f), new(x - 0.02f, 0.55f)), Box(0.5f, 0.42f, 0.4f, 0.11f)), Red));
                    l.Add((Clip(Tri(new(x + 0.1f, 0.29f), new(x - 0.02f, 0.55f), new(x + 0.08f, 0.55f)), Box(0.5f, 0.42f, 0.4f, 0.11f)), Red));
                }
                break;
            case 4: // battery
            case 11: // a full recharge of the lamp
                l.AddRange(Outlined(Box(0.5f, 0.16f, 0.1f, 0.06f, 0.02f), SteelDark));
                l.AddRange(Outlined(Box(0.5f, 0.56f, 0.24f, 0.36f, 0.05f), id == 4 ? Green : Yellow));
                l.Add((Box(0.5f, 0.56f, 0.18f, 0.3f, 0.03f), id == 4 ? Rgb(50, 150, 56) : Orange));
                // The bolt is two triangles whose heights, 0.3 to 0.6 and 0.52 to 0.84, overlap.
                l.AddRange(Outlined(Tri(new(0.56f, 0.3f), new(0.38f, 0.6f), new(0.5f, 0.6f)), White, 0.012f));
                l.AddRange(Outlined(Tri(new(0.5f, 0.52f), new(0.64f, 0.52f), new(0.44f, 0.84f)), White, 0.012f));
                if (id == 11) l.AddRange(Outlined(Disc(0.78f, 0.22f, 0.12f), Glass, 0.015f));
                break;
            case 5: // miner's lamp: the lamp head and its battery pack on a cord
                l.AddRange(Outlined(Box(0.36f, 0.66f, 0.16f, 0.22f, 0.04f), Rgb(60, 64, 72)));
                // The cord is a whole ring: it is drawn over the pack, and the lamp head added
                // next hides the part behind it.
                l.Add((Ring(0.6f, 0.56f, 0.24f, 0.012f), Outline));
                l.AddRange(Outlined(Disc(0.66f, 0.34f, 0.18f), SteelDark));
                l.Add((Disc(0.66f, 0.34f, 0.12f), Glass));
                l.Add((Disc(0.62f, 0.3f, 0.045f), White));
                break;
            case 6: // extinguisher
                l.AddRange(Outlined(Box(0.46f, 0.6f, 0.18f, 0.3f, 0.09f), Red));
                l.AddRange(Outlined(Box(0.46f, 0.24f, 0.08f, 0.07f, 0.02f), Rgb(40, 40, 44)));
                l.AddRange(Outlined(Bar(0.5f, 0.2f, 0.74f, 0.18f, 0.025f), Rgb(40, 40, 44)));
                l.AddRange(Outlined(Bar(0.62f, 0.26f, 0.76f, 0.56f, 0.02f), Rgb(40, 40, 44)));
                l.Add((Box(0.46f, 0.6f, 0.12f, 0.06f, 0.01f), White));
                break;
            case 7: // gas meter: a handheld reader with its screen
                l.AddRange(Outlined(Box(0.5f, 0.54f, 0.26f, 0.38f, 0.07f), Yellow));
                l.Add((Box(0.5f, 0.4f, 0.18f, 0.13f, 0.02f), Rgb(30, 44, 34)));
                l.Add((Box(0.44f, 0.38f, 0.08f, 0.02f), Green));
                l.Add((Box(0.52f, 0.44f, 0.12f, 0.02f), Green));
                l.AddRange(Outlined(Disc(0.4f, 0.72f, 0.05f), SteelDark, 0.012f));
                l.AddRange(Outlined(Disc(0.6f, 0.72f, 0.05f), SteelDark, 0.012f));
                l.AddRange(Outlined(Bar(0.5f, 0.16f, 0.5f, 0.08f, 0.03f), SteelDark, 0.012f));
                break;
            case 8: // shovel
                l.AddRange(Outlined(Bar(0.24f, 0.14f, 0.56f, 0.58f, 0.035f), Wood));
                l.AddRange(Outlined(Bar(0.17f, 0.12f, 0.31f, 0.16f, 0.03f), Wood));
                l.AddRange(Outlined(Box(0.66f, 0.72f, 0.13f, 0.18f, 0.06f), Steel));
                break;
            case 9: // scaling bar: a long steel bar with a chisel tip
                l.AddRange(Outlined(Bar(0.16f, 0.84f, 0.8f, 0.2f, 0.035f), Steel));
                l.AddRange(Outlined(Tri(new(0.76f, 0.16f), new(0.9f, 0.1f), new(0.84f, 0.26f)), SteelDark, 0.012f));
                l.AddRange(Outlined(Bar(0.2f, 0.8f, 0.32f, 0.68f, 0.05f), Rgb(40, 40, 44)));
                break;
            case 10: // hose: a blue coil with its nozzle
                // Each turn is a dark ring with a narrower blue one on top, leaving 0.015 of dark
                // on both edges. The turns stop at 0.235 and 0.255, so a clear gap stays between
                // them.
                l.Add((Ring(0.46f, 0.52f, 0.3f, 0.045f), Outline));
                l.Add((Ring(0.46f, 0.52f, 0.3f, 0.03f), Blue));
                l.Add((Ring(0.46f, 0.52f, 0.19f, 0.045f), Outline));
                l.Add((Ring(0.46f, 0.52f, 0.19f, 0.03f), Blue));
                l.AddRange(Outlined(Bar(0.74f, 0.42f, 0.88f, 0.26f, 0.03f), Blue));
                l.AddRange(Outlined(Box(0.88f, 0.22f, 0.05f, 0.05f, 0.01f), Yellow, 0.012f));
                break;
            // An id without a picture gets a plain disc instead of an exception.
            default:
                l.AddRange(Outlined(Disc(0.5f, 0.5f, 0.3f), SteelDark));
                break;
        }
        return l;
    }
}
