using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// The ground of the course: the haul road with its lane lines, the berms along both edges (on
/// the layer "Bordes", solid), the yard outside, the open pit inside with its benches going down,
/// and the dump road joining at the crossing. Every ring of it follows the loop, so a point of one
/// ring faces the same point of the next across the road.
/// </summary>
public static class CourseGround
{
    /// <summary>The layer of the berms, which the car's edge probes look for.</summary>
    public const int BermLayer = 8;

    /// <summary>The dump road's stretch of the loop, where the outer berm opens for it.</summary>
    public const float DumpFrom = CourseLayout.Crossing - 6f, DumpTo = CourseLayout.Crossing + 6f;
    public const float DumpLength = 110f;

    /// <summary>Distances along the loop where every ring has a point: ten degrees of each curve, every 20 m of the straights, the dump road's edges.</summary>
    public static readonly float[] Samples = MakeSamples();

    private static float[] MakeSamples()
    {
        var list = new List<float>();
        var starts = CourseLayout.PieceStarts;
        for (int i = 0; i < 8; i++)
        {
            float from = starts[i], to = i < 7 ? starts[i + 1] : CourseLayout.Length;
            float step = i % 2 == 1 ? (to - from) / 9f : (to - from) / MathF.Max(1, MathF.Round((to - from) / 20f));
            for (float s = from; s < to - 0.01f; s += step) list.Add(s);
        }
        list.Add(DumpFrom);
        list.Add(DumpTo);
        list.Sort();
        return list.ToArray();
    }

    /// <summary>A point of the ring at an offset from the centre line; inside a curve's centre the ring keeps a sharp corner.</summary>
    public static Vector3 Ring(float s, float offset, float y = 0f)
    {
        if (CourseLayout.CurveAt(s) >= 0 && offset < -CourseLayout.CurveRadius) offset = -CourseLayout.CurveRadius;
        var p = CourseLayout.Beside(s, offset);
        return new Vector3(p.X, y, p.Z);
    }

    public static void Build(SceneObject parent)
    {
        Layers.SetName(BermLayer, RayCastCar.BermLayer);
        var ground = new MeshSheet();
        var road = new MeshSheet();
        var pit = new MeshSheet();
        float crest = CourseLayout.BermOffset, foot = CourseLayout.BermFoot, h = CourseLayout.BermHeight;
        float rim = -(CourseLayout.HalfX - CourseLayout.PitHalfX);

        // Yard between the pit's rim and the inner berm, the berms, the road, the yard outside.
        Band(ground, rim, -crest - foot, 0, 0, (s, c) => Dirt(c));
        Band(ground, -crest - foot, -crest, 0, h, (s, c) => CoursePalette.Berm * Shade(c, 0.9f));
        Band(ground, -crest, -crest + foot, h, 0, (s, c) => CoursePalette.Berm * Shade(c, 1.02f));
        Band(road, -CourseLayout.RoadHalfWidth, CourseLayout.RoadHalfWidth, 0.01f, 0.01f, (s, c) => CoursePalette.Road * Shade(c, 1f));
        Band(ground, crest - foot, crest, 0, h, (s, c) => CoursePalette.Berm * Shade(c, 1.02f), skipDump: true);
        Band(ground, crest, crest + foot, h, 0, (s, c) => CoursePalette.Berm * Shade(c, 0.9f), skipDump: true);
        Band(ground, crest + foot, 40f, 0, 0, (s, c) => Dirt(c), gapDump: true);
        Band(ground, 40f, 130f, 0, 0, (s, c) => Dirt(c));
        Band(ground, 130f, 420f, 0, 0, (s, c) => CoursePalette.DirtDark * Shade(c, 1f));
        Markings(road);
        DumpRoad(road, ground);
        Pit(pit);
        Posts(road);

        var group = SceneKit.Group("Terreno", parent);
        CourseKit.Whole(group, "Terreno_Suelo", ground, CoursePalette.Lit);
        CourseKit.Whole(group, "Terreno_Pista", road, CoursePalette.Lit);
        CourseKit.Whole(group, "Terreno_Tajo", pit, CoursePalette.Lit);
        Solids(group);
    }

    private static Color Dirt(Vector3 c)
    {
        float n = ValueNoise.Fractal(c * 0.035f, 31);
        return Color.Lerp(CoursePalette.Dirt, CoursePalette.DirtDark, 0.5f + 0.5f * n);
    }

    private static float Shade(Vector3 c, float k) => k * (0.94f + 0.06f * ValueNoise.Value(c * 0.2f, 7));

    /// <summary>The quads between two rings (offsets and heights), one colour each.</summary>
    private static void Band(MeshSheet sheet, float offsetA, float offsetB, float yA, float yB, Func<float, Vector3, Color> color,
        bool skipDump = false, bool gapDump = false)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++)
        {
            float s0 = s[i], s1 = i + 1 < s.Length ? s[i + 1] : s[0] + CourseLayout.Length;
            bool inDump = s0 >= DumpFrom - 0.01f && s1 <= DumpTo + 0.01f;
            if (inDump && skipDump) continue;
            var a0 = Ring(s0, offsetA, yA); var a1 = Ring(s1, offsetA, yA);
            var b0 = Ring(s0, offsetB, yB); var b1 = Ring(s1, offsetB, yB);
            if (inDump && gapDump)
            {
                // The dump road's own surface replaces the yard here, up to the berm's foot.
                continue;
            }
            var centre = (a0 + a1 + b0 + b1) * 0.25f;
            var n = Vector3.Cross(b0 - a0, a1 - a0);
            var facing = n.Y >= 0 ? n : -n;
            if (facing.LengthSquared() < 1e-8f) facing = Vector3.UnitY;
            sheet.Quad(a0, a1, b1, b0, color(s0, centre), facing);
        }
    }

    /// <summary>Edge lines, and the centre line: dashed on the straights, a double yellow line in the curves (no overtaking).</summary>
    private static void Markings(MeshSheet sheet)
    {
        const float y = 0.03f, edge = CourseLayout.RoadHalfWidth - 0.35f;
        for (float s = 0; s < CourseLayout.Length; s += 1.5f)
        {
            float s1 = MathF.Min(s + 1.5f, CourseLayout.Length);
            bool curve = CourseLayout.CurveAt(s + 0.75f) >= 0;
            Strip(sheet, s, s1, -edge, 0.16f, y, CoursePalette.LineWhite);
            if (!(s >= DumpFrom && s1 <= DumpTo)) Strip(sheet, s, s1, edge, 0.16f, y, CoursePalette.LineWhite);
            if (curve)
            {
                Strip(sheet, s, s1, -0.14f, 0.12f, y, CoursePalette.LineYellow);
                Strip(sheet, s, s1, 0.14f, 0.12f, y, CoursePalette.LineYellow);
            }
            else if ((int)(s / 1.5f) % 4 < 2) Strip(sheet, s, s1, 0f, 0.15f, y, CoursePalette.LineWhite);
        }
        // The stop line across the course's lane, at the end of the stop zone.
        var (p, d) = CourseLayout.At(CourseLayout.StopTo);
        var r = CourseLayout.Right(d);
        var a = p + r * 0.2f; var b = p + r * (CourseLayout.RoadHalfWidth - 0.2f);
        sheet.Quad(a + new Vector3(0, y, 0), b + new Vector3(0, y, 0), b + d * 0.5f + new Vector3(0, y, 0), a + d * 0.5f + new Vector3(0, y, 0),
            CoursePalette.LineWhite, Vector3.UnitY);
    }

    private static void Strip(MeshSheet sheet, float s0, float s1, float offset, float width, float y, Color color)
    {
        var a0 = Ring(s0, offset - width * 0.5f, y); var b0 = Ring(s0, offset + width * 0.5f, y);
        var a1 = Ring(s1, offset - width * 0.5f, y); var b1 = Ring(s1, offset + width * 0.5f, y);
        sheet.Quad(a0, a1, b1, b0, color, Vector3.UnitY);
    }

    /// <summary>The dump road leaving the loop eastward at the crossing, between berms of its own, to the waste dump.</summary>
    private static void DumpRoad(MeshSheet road, MeshSheet ground)
    {
        var a = CourseLayout.Beside(DumpFrom, CourseLayout.BermOffset - CourseLayout.BermFoot);
        var b = CourseLayout.Beside(DumpTo, CourseLayout.BermOffset - CourseLayout.BermFoot);
        var out_ = new Vector3(DumpLength, 0, 0);
        road.Quad(a + new Vector3(0, 0.01f, 0), b + new Vector3(0, 0.01f, 0), b + out_ + new Vector3(0, 0.01f, 0), a + out_ + new Vector3(0, 0.01f, 0),
            CoursePalette.Road * 1.04f, Vector3.UnitY);
        foreach (var side in new[] { a - new Vector3(0, 0, 1.2f), b + new Vector3(0, 0, 1.2f) })
            ground.Beam(side + new Vector3(2, 0.35f, 0), side + out_ + new Vector3(0, 0.35f, 0), 2.2f, 0.7f, CoursePalette.Berm);
    }

    /// <summary>The open pit: benches stepping down from the rim, their faces banded in ochre and red, a pond at the bottom.</summary>
    private static void Pit(MeshSheet sheet)
    {
        float rim = -(CourseLayout.HalfX - CourseLayout.PitHalfX);
        for (int k = 0; k < CourseLayout.Benches; k++)
        {
            float top = rim - k * CourseLayout.BenchStep, footO = top - CourseLayout.FaceInset;
            float yTop = -k * CourseLayout.BenchDrop, yFoot = -(k + 1) * CourseLayout.BenchDrop;
            int kk = k;
            Band(sheet, top, footO, yTop, yFoot, (s, c) =>
            {
                float band = MathF.Sin(c.Y * 1.3f + ValueNoise.Value(c * 0.05f, 3) * 2f) * 0.5f + 0.5f;
                return Color.Lerp(CoursePalette.FaceRed, CoursePalette.FaceOchre, band) * (0.86f + 0.03f * kk + 0.08f * ValueNoise.Value(c * 0.3f, 9));
            });
            float next = rim - (k + 1) * CourseLayout.BenchStep;
            Band(sheet, footO, next, yFoot, yFoot, (s, c) => CoursePalette.BenchFloor * Shade(c, 0.96f - 0.03f * kk));
        }
        // The floor of the pit: a fan over the innermost ring, with a pond of seepage water.
        float bottom = rim - CourseLayout.Benches * CourseLayout.BenchStep;
        float yb = -CourseLayout.Benches * CourseLayout.BenchDrop;
        var centre = new Vector3(0, yb, 0);
        var s_ = Samples;
        for (int i = 0; i < s_.Length; i++)
        {
            var a = Ring(s_[i], bottom, yb);
            var b = Ring(i + 1 < s_.Length ? s_[i + 1] : s_[0], bottom, yb);
            sheet.Triangle(centre, a, b, CoursePalette.BenchFloor * 0.82f, Vector3.UnitY);
        }
        sheet.Cylinder(Matrix4x4.CreateScale(1.6f, 1, 0.7f) * Matrix4x4.CreateTranslation(-14, yb + 0.03f, 2), 9f, 0.02f, 14, CoursePalette.PitWater);
    }

    /// <summary>Marker posts on both berms, red-topped on the course's side, so the road's edges read far ahead.</summary>
    private static void Posts(MeshSheet sheet)
    {
        for (float s = 0; s < CourseLayout.Length; s += 24f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                if (side > 0 && s >= DumpFrom - 2 && s <= DumpTo + 2) continue;
                var p = Ring(s, side * CourseLayout.BermOffset, CourseLayout.BermHeight);
                sheet.Box(p + new Vector3(0, 0.55f, 0), new Vector3(0.14f, 1.1f, 0.14f), CoursePalette.White);
                sheet.Box(p + new Vector3(0, 0.98f, 0), new Vector3(0.16f, 0.18f, 0.16f), side > 0 ? CoursePalette.Red : CoursePalette.Orange);
            }
        }
    }

    /// <summary>The solid ground and the berms (a box per stretch between ring points), which keep the car on the road.</summary>
    private static void Solids(SceneObject parent)
    {
        var floor = SceneKit.At("Suelo", parent, new Vector3(0, -1f, 0));
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(900, 2, 900));
        var berms = SceneKit.Group("Bordes", parent);
        var s = Samples;
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float s0 = s[i], s1 = i + 1 < s.Length ? s[i + 1] : s[0] + CourseLayout.Length;
            foreach (var side in new[] { -1f, 1f })
            {
                if (side > 0 && s0 >= DumpFrom - 0.01f && s1 <= DumpTo + 0.01f) continue;
                var a = Ring(s0, side * CourseLayout.BermOffset, 0); var b = Ring(s1, side * CourseLayout.BermOffset, 0);
                var box = MineSolids.Beam(a + new Vector3(0, 0.5f, 0), b + new Vector3(0, 0.5f, 0), 1.8f, 1.0f);
                var o = new SceneObject("Borde" + (n++), berms) { LocalPosition = box.Center, LocalRotation = box.Rotation, Layer = BermLayer };
                var size = box.Size;
                o.AddComponent<BoxCollider>(c => c.Size = size);
            }
        }
        // The dump road's berms.
        var da = CourseLayout.Beside(DumpFrom, CourseLayout.BermOffset);
        var db = CourseLayout.Beside(DumpTo, CourseLayout.BermOffset);
        foreach (var side in new[] { da - new Vector3(0, 0, 1.2f), db + new Vector3(0, 0, 1.2f) })
        {
            var o = new SceneObject("BordeBotadero" + (n++), berms) { LocalPosition = side + new Vector3(DumpLength * 0.5f, 0.5f, 0), Layer = BermLayer };
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(DumpLength, 1f, 2f));
        }
        var end = new SceneObject("BordeBotaderoFin", berms) { LocalPosition = (da + db) * 0.5f + new Vector3(DumpLength + 2f, 0.5f, 0), Layer = BermLayer };
        end.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 16f));
    }
}
