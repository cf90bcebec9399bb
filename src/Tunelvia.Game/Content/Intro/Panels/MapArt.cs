/*
 * Paints the scenario map once, on first access, and hands out that one sprite from then on.
 * Places are written in canvas units with the origin in the centre and y up; C turns them into
 * painting units with y down, and the painter's scale of 0.5 turns those into pixels. Painting
 * goes from back to front, so the order of the steps decides what covers what. ChoicePanels.Camino
 * supplies the road both for drawing it and for keeping trees off it.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The scenario map, painted in code in canvas units (1920 × 1080, y up) at half resolution.</summary>
public static class MapArt
{
    /// <summary>
    /// Lazy runs Paint at the first read of Map under its own lock, so concurrent first readers
    /// share one result; an exception from Paint would be kept and thrown again at later reads.
    /// </summary>
    private static readonly Lazy<Sprite> Painted = new(Paint);

    public static Sprite Map => Painted.Value;

    /// <summary>Canvas point to a point of the painting (y down from the top left).</summary>
    private static Vector2 C(float x, float y) => new(x + 960f, 540f - y);

    private static Sprite Paint()
    {
        var s = new Sprite("Mapa", 960, 540);
        var p = new Painter(s) { Scale = 0.5f };
        p.Gradient(0, 0, 1920, 1080, Color.FromBytes(142, 178, 98), Color.FromBytes(100, 142, 72));
        // mountains along the top, the mine's one on the right
        p.Polygon(Color.FromBytes(122, 104, 86), C(-960, 250), C(-760, 470), C(-600, 360), C(-420, 520), C(-200, 380), C(-40, 470), C(120, 330), C(120, 250));
        p.Polygon(Color.FromBytes(104, 88, 74), C(100, 160), C(300, 420), C(460, 330), C(620, 500), C(800, 380), C(960, 450), C(960, 160));
        // The pale caps reuse the peak points (-420, 520) and (620, 500) of the ranges above, so
        // peak and cap have to move together.
        p.Polygon(Color.FromBytes(240, 240, 236), C(-420, 520), C(-470, 470), C(-400, 480), C(-370, 480));
        p.Polygon(Color.FromBytes(240, 240, 236), C(620, 500), C(580, 460), C(640, 470), C(668, 458));
        p.Polygon(Color.FromBytes(92, 78, 66), C(300, 160), C(420, 300), C(540, 250), C(680, 330), C(820, 200), C(820, 120), C(300, 120));
        // the mine entrance: a timbered mouth with rails
        var mouth = C(470, 170);
        p.RoundRect(mouth.X - 70, mouth.Y - 60, 140, 120, 50, Color.FromBytes(20, 18, 18));
        p.Rect(mouth.X - 80, mouth.Y - 70, 22, 130, Color.FromBytes(140, 94, 52));
        p.Rect(mouth.X + 58, mouth.Y - 70, 22, 130, Color.FromBytes(140, 94, 52));
        p.Rect(mouth.X - 90, mouth.Y - 80, 180, 22, Color.FromBytes(120, 80, 44));
        p.Circle(mouth.X, mouth.Y - 90, 10, Color.FromBytes(255, 220, 120));
        // river
        p.Path(46, Color.FromBytes(76, 140, 200), C(-960, 120), C(-700, 160), C(-480, 60), C(-300, 90), C(-120, 20), C(60, 60), C(200, -40), C(320, -180), C(420, -540));
        p.Path(20, Color.FromBytes(120, 180, 230), C(-960, 122), C(-700, 162), C(-480, 62), C(-300, 92), C(-120, 22), C(60, 62), C(200, -38), C(320, -178), C(420, -538));
        // the road to the mine
        var road = new[] { C(-900, -320) }.Concat(new[] { new Vector2(-705.8f, -287.8f) }.Concat(ChoicePanels.Camino).Select(v => C(v.X, v.Y))).ToArray();
        p.Path(54, Color.FromBytes(170, 140, 100), road);
        p.Path(40, Color.FromBytes(204, 178, 132), road);
        for (int i = 0; i + 1 < road.Length; i++)
        {
            // t takes the values 0.2 and 0.6, so a stretch gets two dashes whatever its length,
            // each 24 long because d reaches 12 to both sides. Neighbouring points must differ:
            // normalising a zero vector gives NaN.
            var a = road[i]; var b = road[i + 1];
            for (float t = 0.2f; t < 1f; t += 0.4f)
            {
                var q = Vector2.Lerp(a, b, t); var d = Vector2.Normalize(b - a) * 12;
                p.Line(q.X - d.X, q.Y - d.Y, q.X + d.X, q.Y + d.Y, 5, Color.FromBytes(240, 226, 190));
            }
        }
        // bridge where the road crosses the river
        var br = C(150, -55);
        p.Rect(br.X - 40, br.Y - 30, 80, 60, Color.FromBytes(150, 100, 60));
        // the community: houses with red roofs
        var rng = new Random(7);
        foreach (var (x, y) in new[] { (-820f, -80f), (-730f, -110f), (-640f, -70f), (-780f, -170f), (-680f, -190f), (-580f, -150f), (-860f, -210f) })
        {
            var h = C(x, y);
            p.Rect(h.X - 34, h.Y - 24, 68, 48, Color.FromBytes(236, 224, 200));
            p.Polygon(Color.FromBytes(186, 70, 52), new(h.X - 44, h.Y - 22), new(h.X, h.Y - 60), new(h.X + 44, h.Y - 22));
            p.Rect(h.X - 8, h.Y + 2, 16, 22, Color.FromBytes(110, 70, 40));
        }
        // the open pit: terraces going down
        var pit = C(-250, 220);
        for (int i = 0; i < 5; i++)
            p.Ellipse(pit.X, pit.Y, 230 - i * 40, 110 - i * 19, i % 2 == 0 ? Color.FromBytes(176, 140, 104) : Color.FromBytes(150, 116, 86));
        p.Ellipse(pit.X, pit.Y, 30, 12, Color.FromBytes(90, 130, 150));
        // the plant: sheds, a tank and a chimney
        var plant = C(330, -270);
        p.Rect(plant.X - 150, plant.Y - 40, 180, 110, Color.FromBytes(170, 176, 186));
        p.Polygon(Color.FromBytes(120, 126, 140), new(plant.X - 160, plant.Y - 40), new(plant.X - 60, plant.Y - 90), new(plant.X + 40, plant.Y - 40));
        p.Rect(plant.X + 50, plant.Y - 20, 90, 90, Color.FromBytes(150, 156, 166));
        p.Circle(plant.X + 200, plant.Y + 20, 50, Color.FromBytes(196, 200, 206));
        p.Rect(plant.X + 10, plant.Y - 190, 26, 150, Color.FromBytes(140, 80, 60));
        for (int i = 0; i < 4; i++) p.Circle(plant.X + 30 + i * 22, plant.Y - 210 - i * 26, 18 + i * 6, Color.FromBytes(230, 230, 230, 160));
        // trees, kept off the road, the river and the places
        for (int i = 0; i < 140; i++)
        {
            // Both numbers are drawn before the tests, so a rejected spot uses up as many as a
            // planted one and changing an exclusion leaves the other trees where they are. x spans
            // -960 to 960, y -520 to 240.
            float x = (float)rng.NextDouble() * 1920 - 960, y = (float)rng.NextDouble() * 760 - 520;
            // Tested in canvas units, before C: the road, then circles round the houses, pit,
            // plant and mine, then the strip of mountains at top right. Rejected spots are not
            // retried, so 140 is an upper limit.
            if (NearRoad(new Vector2(x, y), 70) || Near(x, y, -720, -130, 230) || Near(x, y, -250, 220, 260) || Near(x, y, 360, -250, 260)
                || Near(x, y, 470, 160, 200) || y > 230 && x > 80) continue;
            var t = C(x, y);
            p.Rect(t.X - 5, t.Y, 10, 26, Color.FromBytes(100, 70, 40));
            p.Circle(t.X, t.Y - 8, 26, Color.FromBytes(56, 110, 58));
            p.Circle(t.X - 8, t.Y - 16, 14, Color.FromBytes(76, 134, 70));
        }
        return p.Done();
    }

    private static bool Near(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;

    private static bool NearRoad(Vector2 q, float r)
    {
        // The two leading points repeat those of the road in Paint and have to change with them;
        // they stay unconverted because q is in canvas units.
        var pts = new[] { new Vector2(-900, -320), new Vector2(-705.8f, -287.8f) }.Concat(ChoicePanels.Camino).ToArray();
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var ab = pts[i + 1] - a;
            // t is the place on the stretch nearest to q, clamped so that it can't run past either
            // end. For q = (-900, -250) and the first stretch, t is about 0.058 and the distance
            // about 69.1, so a radius of 70 rejects it although q lies 70 above the starting
            // point.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(q, a + ab * t) < r) return true;
        }
        return false;
    }
}
