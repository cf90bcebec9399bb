using System.Numerics;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Tests.Rendering;

/// <summary>Lightmaps: the light read back through each triangle's texels is the light worked out per pixel.</summary>
public sealed class LightmapTests
{
    private static LightInfo Point(Vector3 at, float range, float intensity) => new()
    {
        Position = at, Radiance = new Vector3(1f, 0.8f, 0.6f) * intensity, Intensity = intensity, Range = range,
        Direction = Vector3.UnitZ, CosOuter = -1f, CosInner = -1f,
    };

    /// <summary>
    /// A floor of 4 by 3 m as two triangles (one quad), a wall quad with its corners given in
    /// another order, and a triangle of a rounded prop whose corner normals differ; raylib space.
    /// </summary>
    private static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Scene()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<ushort>();
        void Add(Vector3 pos, Vector3 nrm) { p.Add(pos); n.Add(Vector3.Normalize(nrm)); }
        // Floor, facing up: corners a b c d, triangles (a, b, c) and (a, c, d) counter-clockwise from above.
        Add(new(0, 0, 0), Vector3.UnitY); Add(new(0, 0, -3), Vector3.UnitY); Add(new(4, 0, -3), Vector3.UnitY); Add(new(4, 0, 0), Vector3.UnitY);
        idx.AddRange(new ushort[] { 0, 2, 1, 0, 3, 2 });
        // A wall at x = 4 facing -x, its second triangle starting at another corner.
        Add(new(4, 0, 0), -Vector3.UnitX); Add(new(4, 0, -3), -Vector3.UnitX); Add(new(4, 2.5f, -3), -Vector3.UnitX); Add(new(4, 2.5f, 0), -Vector3.UnitX);
        idx.AddRange(new ushort[] { 4, 5, 6, 6, 7, 4 });
        // A rounded prop's face: three normals leaning apart.
        Add(new(1, 0.2f, -1), new(-0.3f, 1, 0.2f)); Add(new(1.6f, 0.5f, -1.2f), new(0.4f, 1, 0)); Add(new(1.2f, 0.8f, -1.8f), new(0, 1, -0.5f));
        idx.AddRange(new ushort[] { 8, 9, 10 });
        return (p.ToArray(), n.ToArray(), idx.ToArray());
    }

    [Fact]
    public void Light_read_through_the_texels_matches_the_light_worked_out_at_each_point()
    {
        var (pos, nrm, idx) = Scene();
        var uv2 = new Vector2[idx.Length];
        var paired = new bool[idx.Length / 3];
        var bounds = new Aabb(new Vector3(-1, -1, -1), new Vector3(5, 3, 4));
        var map = Lightmap.Unwrap(pos, nrm, idx, bounds, uv2, paired);
        // Engine space: the bake mirrors z into raylib space as the program does.
        var lights = new[]
        {
            new Lightmap.BakeLight(Point(new Vector3(1.2f, 1.1f, 0.8f), 5f, 1.6f)),
            new Lightmap.BakeLight(Point(new Vector3(3.2f, 1.8f, 2.5f), 4f, 1.0f)),
        };
        var pixels = map.Bake(lights);

        Assert.Equal(new[] { true, false, true, false, false }, paired);
        Assert.Equal(3, map.Charts.Length);
        var rng = new Random(5);
        float worst = 0;
        for (int t = 0; t < idx.Length / 3; t++)
        {
            for (int k = 0; k < 200; k++)
            {
                // A point of the triangle and what the rasterizer interpolates there.
                float a = (float)rng.NextDouble(), b = (float)rng.NextDouble();
                if (a + b > 1) { a = 1 - a; b = 1 - b; }
                float c = 1 - a - b;
                int i0 = idx[t * 3], i1 = idx[t * 3 + 1], i2 = idx[t * 3 + 2];
                var p = pos[i0] * c + pos[i1] * a + pos[i2] * b;
                var n = Vector3.Normalize(nrm[i0] * c + nrm[i1] * a + nrm[i2] * b);
                var uv = uv2[t * 3] * c + uv2[t * 3 + 1] * a + uv2[t * 3 + 2] * b;
                var exact = Vector3.Zero;
                foreach (var l in lights) exact += Lightmap.Light(l, p, n);
                var read = Sample(pixels, map.Width, map.Height, uv) * (Lightmap.Scale / 255f);
                float error = (read - exact).Length() / (1f + exact.Length() * 0.1f);
                worst = MathF.Max(worst, error);
            }
        }
        // A step of 8-bit light is 4/255 (0.016); filtering between texels 10 cm apart adds about as much
        // where the light bends fastest, a metre below a lamp (a wrong mapping reads tenths away).
        Assert.True(worst < 0.04f, "the lightmap reads " + worst + " away from the light at some point");
    }

    /// <summary>What bilinear filtering of clamped texels reads at a texture coordinate.</summary>
    private static Vector3 Sample(byte[] px, int w, int h, Vector2 uv)
    {
        float x = uv.X * w - 0.5f, y = uv.Y * h - 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Vector3 At(int xi, int yi)
        {
            xi = Math.Clamp(xi, 0, w - 1);
            yi = Math.Clamp(yi, 0, h - 1);
            int o = (yi * w + xi) * 4;
            return new Vector3(px[o], px[o + 1], px[o + 2]);
        }
        return Vector3.Lerp(Vector3.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector3.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }

    public static TheoryData<string, Vector3, Vector3, bool> PairCases => new()
    {
        { "a rectangle with one normal", Vector3.UnitY, new Vector3(4, 0, 0), true },
        { "a trapezoid", Vector3.UnitY, new Vector3(5, 0, 0), false },
        { "a rectangle whose corner normals lean apart", new Vector3(0.3f, 1, 0), new Vector3(4, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(PairCases))]
    public void Two_triangles_share_a_cell_only_as_a_flat_parallelogram(string what, Vector3 farNormal, Vector3 farCorner, bool shared)
    {
        var pos = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, -3), new Vector3(4, 0, -3), farCorner };
        var nrm = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.Normalize(farNormal) };
        var idx = new ushort[] { 0, 2, 1, 0, 3, 2 };
        var paired = new bool[2];
        var map = Lightmap.Unwrap(pos, nrm, idx, default, new Vector2[6], paired);
        Assert.True(shared == paired[0], what);
        Assert.Equal(shared ? 1 : 2, map.Charts.Length);
    }

    [Fact]
    public void A_light_settles_after_staying_the_same_and_any_change_moves_the_epoch_on()
    {
        var tracker = new LightTracker();
        using var host = new HeadlessHost();
        Light light = null!;
        host.AddScene("sala", _ => light = new SceneObject("Lámpara").AddComponent<Light>(l => { l.Range = 8; l.Intensity = 1.5f; }));
        host.LoadScene("sala");
        host.Step();
        LightInfo Frame()
        {
            tracker.BeginFrame();
            var info = LightInfo.From(light);
            tracker.Track(light, ref info);
            tracker.EndFrame();
            return info;
        }

        var first = Frame();
        Assert.False(first.Settled);
        for (int i = 1; i < LightTracker.SettleFrames; i++) Assert.False(Frame().Settled);
        int before = tracker.Epoch;
        var settled = Frame();
        Assert.True(settled.Settled);
        Assert.Equal(first.Id, settled.Id);
        Assert.Equal(before + 1, tracker.Epoch);
        Assert.True(Frame().Settled);
        Assert.Equal(before + 1, tracker.Epoch);

        // Dimmed: per pixel again at once, with a new version for the lightmaps that held it.
        light.Intensity = 1.2f;
        var dimmed = Frame();
        Assert.False(dimmed.Settled);
        Assert.Equal(settled.Version + 1, dimmed.Version);
        Assert.Equal(before + 2, tracker.Epoch);

        // Settled again, then switched off: gone from the frame's lights, and the epoch moves on.
        for (int i = 0; i < LightTracker.SettleFrames; i++) Frame();
        int lit = tracker.Epoch;
        tracker.BeginFrame();
        tracker.EndFrame();
        Assert.Equal(lit + 1, tracker.Epoch);
        Assert.Equal(0, tracker.Count);
    }
}
