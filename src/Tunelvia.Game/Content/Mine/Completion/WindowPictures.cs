using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>The pictures of the end-of-mission windows, painted once: the miners' portraits, the no-signal sign.</summary>
public static class WindowPictures
{
    private static readonly Color Helmet = Color.FromBytes(250, 196, 40);
    private static readonly Color HelmetShade = Color.FromBytes(205, 150, 20);
    private static readonly Color Skin = Color.FromBytes(224, 172, 128);
    private static readonly Color Hair = Color.FromBytes(70, 44, 28);
    private static readonly Color Vest = Color.FromBytes(255, 120, 30);
    private static readonly Color Reflective = Color.FromBytes(220, 230, 230);
    private static readonly Color Lamp = Color.FromBytes(255, 250, 210);
    private static readonly Color Eye = Color.FromBytes(40, 30, 25);

    // After the colours: static fields are set in the order they are written.
    public static Sprite MinerMan { get; } = Portrait("retrato_final_minero", woman: false);
    public static Sprite MinerWoman { get; } = Portrait("retrato_final_minera", woman: true);
    public static Sprite NoSignal { get; } = Paint("sin_red", 96, NoSignalShape);

    private static Sprite Portrait(string name, bool woman) => Paint(name, 192, p => MinerShape(p, woman));

    private static Sprite Paint(string name, int size, Func<Vector2, Color> shape)
    {
        var s = new Sprite(name, size, size);
        // Four samples a pixel for smooth edges.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int k = 0; k < 4; k++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (k & 1)) / size, 1f - (y + 0.25f + 0.5f * (k >> 1)) / size);
                    var c = shape(p);
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                }
                sum /= 4f;
                s.SetPixel(x, y, sum.W > 0 ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear);
            }
        s.MarkChanged();
        return s;
    }

    private static bool Disc(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    private static bool Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var d = (p - c) / r;
        return d.LengthSquared() <= 1f;
    }

    /// <summary>A miner from the chest up in a helmet with its lamp and a reflective vest; the woman with her hair tied back.</summary>
    private static Color MinerShape(Vector2 p, bool woman)
    {
        // Lamp on the helmet's front.
        if (Disc(p, new Vector2(0.5f, 0.8f), 0.055f)) return Lamp;
        // Helmet: a dome and its brim.
        if (p.Y >= 0.66f && Ellipse(p, new Vector2(0.5f, 0.66f), new Vector2(0.25f, 0.24f))) return p.X < 0.42f ? HelmetShade : Helmet;
        if (p.Y >= 0.625f && p.Y < 0.67f && Math.Abs(p.X - 0.5f) < 0.31f) return HelmetShade;
        // Eyes and a smile.
        if (Disc(p, new Vector2(0.42f, 0.53f), 0.024f) || Disc(p, new Vector2(0.58f, 0.53f), 0.024f)) return Eye;
        if (Math.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.5f)) - 0.1f) < 0.012f && p.Y < 0.46f) return Eye;
        // Hair: the woman's tied back below the helmet.
        if (woman && (Disc(p, new Vector2(0.75f, 0.47f), 0.08f) || (p.Y > 0.42f && p.Y < 0.64f && Math.Abs(p.X - 0.5f) > 0.17f && Math.Abs(p.X - 0.5f) < 0.23f)))
            return Hair;
        // Face.
        if (Ellipse(p, new Vector2(0.5f, 0.5f), new Vector2(0.19f, 0.2f))) return Skin;
        // Neck.
        if (p.Y > 0.26f && p.Y < 0.34f && Math.Abs(p.X - 0.5f) < 0.08f) return Skin;
        // Shoulders in a vest with two reflective bands.
        if (p.Y < 0.3f && Ellipse(p, new Vector2(0.5f, 0.02f), new Vector2(0.42f, 0.3f)))
        {
            float band = p.Y - 0.1f;
            if (Math.Abs(band) < 0.025f || Math.Abs(p.X - 0.5f) > 0.16f && Math.Abs(p.X - 0.5f) < 0.2f) return Reflective;
            return Vest;
        }
        return Color.Clear;
    }

    /// <summary>Signal arcs crossed out.</summary>
    private static Color NoSignalShape(Vector2 p)
    {
        var white = Color.White;
        var c = new Vector2(0.5f, 0.2f);
        float d = Vector2.Distance(p, c);
        var dir = p - c;
        bool inCone = dir.Y > 0 && Math.Abs(dir.X) < dir.Y * 1.1f;
        if (Disc(p, c, 0.07f)) return white;
        if (inCone && (Math.Abs(d - 0.27f) < 0.045f || Math.Abs(d - 0.45f) < 0.045f || Math.Abs(d - 0.63f) < 0.045f) && d < 0.7f) return white;
        // The cross stroke, corner to corner.
        float off = Math.Abs(p.X - (1f - p.Y)) / 1.414f;
        if (off < 0.045f && p.X > 0.12f && p.X < 0.88f) return white;
        return Color.Clear;
    }
}
