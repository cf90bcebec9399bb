using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Tunnels;

/// <summary>
/// Outside the mine: the yard in front of the mouth, the hillside the access is driven into, its
/// concrete portal with the mine's sign, floodlights, the site office and a few barrels.
/// </summary>
public static class MouthBuilder
{
    private const float YardHalfWidth = 16f;
    private const float YardEndZ = 34f;

    public static void Build(SceneObject root, TunnelPiece access, List<BoxSolid> solids)
    {
        var sheets = new MineSheets();
        Hillside(sheets.Rock, access);
        Embankments(sheets.Rock);
        Yard(sheets.Rock);
        YardProps(sheets, solids);
        Portal(sheets, access, solids);
        Office(sheets, solids);
        Barrels(sheets.Props, solids);
        sheets.Emit(root, "Exterior");
        Backdrop(root);

        float floor = MineLayout.YardFloor;
        solids.Add(new BoxSolid(new Vector3(0, floor - 0.5f, (MineLayout.MouthZ + YardEndZ) * 0.5f), new Vector3(YardHalfWidth * 2f + 2f, 1f, YardEndZ - MineLayout.MouthZ + 1f), Quaternion.Identity));
        float hw = access.Profile.HalfWidth - 0.12f;
        float sideW = YardHalfWidth + 1f - hw;
        for (int side = -1; side <= 1; side += 2)
        {
            solids.Add(new BoxSolid(new Vector3(side * (hw + sideW * 0.5f), floor + 4f, MineLayout.MouthZ - 0.4f), new Vector3(sideW, 10f, 1.2f), Quaternion.Identity));
            solids.Add(new BoxSolid(new Vector3(side * (YardHalfWidth + 0.6f), floor + 4f, (MineLayout.MouthZ + YardEndZ) * 0.5f), new Vector3(1.2f, 10f, YardEndZ - MineLayout.MouthZ + 2f), Quaternion.Identity));
        }
        solids.Add(new BoxSolid(new Vector3(0, floor + 2f, YardEndZ + 0.6f), new Vector3(YardHalfWidth * 2f + 2f, 6f, 1.2f), Quaternion.Identity));

        // A floodlight on a pole lights the mouth; a warm lamp hangs over the portal.
        var pole = new Vector3(6.5f, floor, 13f);
        sheets = new MineSheets();
        sheets.Props.Rod(pole, pole + new Vector3(0, 6f, 0), 0.09f, 6, MinePalette.SteelDark);
        var head = pole + new Vector3(-0.3f, 6f, -0.3f);
        var aim = Vector3.Normalize(new Vector3(0, 1.2f, MineLayout.MouthZ) - head);
        var place = Matrix4x4.CreateFromQuaternion(Geo.LookRotation(aim)) * Matrix4x4.CreateTranslation(head);
        sheets.Props.Box(place, new Vector3(0.7f, 0.45f, 0.3f), MinePalette.SteelDark);
        sheets.Glow.Box(Matrix4x4.CreateTranslation(0, 0, 0.16f) * place, new Vector3(0.6f, 0.36f, 0.03f), Color.White);
        sheets.Emit(root, "Reflector");
        SceneKit.Spotlight(root, "ReflectorBocamina", head + aim * 0.3f, aim, new Color(0.95f, 0.96f, 1f), 1.1f, 19f, 70f);
        SceneKit.Lamp(root, "LamparaPortal", new Vector3(0, 4.2f, MineLayout.MouthZ + 1.4f), new Color(1f, 0.82f, 0.55f), 1.2f, 7f);
        SceneKit.Lamp(root, "LamparaPatio", new Vector3(-9f, 3.2f, 18f), new Color(1f, 0.85f, 0.6f), 1.1f, 9f);
    }

    /// <summary>The rock face around the mouth: rings grown out of the access's first ring, leaning back into the hill.</summary>
    private static void Hillside(MeshSheet rock, TunnelPiece access)
    {
        var outline = access.Profile.Outline();
        const int rings = 8;
        var prev = access.Ring(0);
        for (int k = 1; k <= rings; k++)
        {
            var ring = new Vector3[outline.Length];
            for (int j = 0; j < outline.Length; j++)
            {
                var (u, v) = (outline[j].X, outline[j].Y);
                float grow = 1f + 0.62f * k;
                float uu = u * grow;
                float vv = v < 0 ? v : v * (1f + 0.55f * k) + k * 0.25f;
                // The face leans back into the hill as it rises.
                float z = MineLayout.MouthZ - MathF.Max(0, vv - v) * 0.32f;
                ring[j] = new Vector3(-uu, MineLayout.YardFloor + vv, z);
            }
            for (int j = 0; j + 1 < outline.Length; j++)
            {
                var a = prev[j]; var b = prev[j + 1]; var c = ring[j + 1]; var d = ring[j];
                Quad(rock, a, b, c, d, Vector3.UnitZ);
            }
            prev = ring;
        }
    }

    /// <summary>Banks of rock and earth on both sides of the yard.</summary>
    private static void Embankments(MeshSheet rock)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            const int nz = 14, ny = 5;
            for (int i = 0; i < nz; i++)
                for (int j = 0; j < ny; j++)
                {
                    Vector3 P(int a, int b)
                    {
                        float z = MineLayout.MouthZ - 1f + (YardEndZ + 1f - MineLayout.MouthZ) * a / nz;
                        float y = -0.4f + 7f * b / ny;
                        return new Vector3(side * (YardHalfWidth + y * 0.35f), MineLayout.YardFloor + y, z);
                    }
                    Quad(rock, P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1), new Vector3(-side, 0.3f, 0));
                }
        }
    }

    /// <summary>
    /// The sky as a dome over the yard, from a pale horizon to a deeper blue overhead: so it shows out
    /// of the mouth too, where the view starts in the dark. It stops short of the hill the mine is
    /// driven into, and nowhere reaches the mine.
    /// </summary>
    private static MeshSheet SkyDome()
    {
        var sheet = new MeshSheet();
        var horizon = new Color(0.8f, 0.86f, 0.92f);
        var zenith = new Color(0.36f, 0.56f, 0.86f);
        const int around = 24, up = 6;
        float lowestZ = MineLayout.MouthZ + 1f;
        Vector3 P(int i, int j)
        {
            float ang = MathF.Tau * i / around;
            float el = (MathF.PI * 0.5f) * j / up - 0.06f;
            var p = YardCentre + new Vector3(MathF.Cos(ang) * MathF.Cos(el), MathF.Sin(el), MathF.Sin(ang) * MathF.Cos(el)) * SkyRadius;
            return p with { Z = MathF.Max(p.Z, lowestZ) };
        }
        for (int j = 0; j < up; j++)
        {
            var c0 = Color.Lerp(horizon, zenith, MathF.Pow(j / (float)up, 0.7f));
            var c1 = Color.Lerp(horizon, zenith, MathF.Pow((j + 1) / (float)up, 0.7f));
            for (int i = 0; i < around; i++)
            {
                var a = P(i, j); var b = P(i + 1, j); var c = P(i + 1, j + 1); var d = P(i, j + 1);
                // Only what lies over the yard side of the hill.
                if (MathF.Max(MathF.Max(a.Z, b.Z), MathF.Max(c.Z, d.Z)) <= lowestZ + 0.01f) continue;
                var inward = YardCentre - (a + c) * 0.5f;
                var col = Color.Lerp(c0, c1, 0.5f);
                sheet.Triangle(a, b, c, col, inward);
                sheet.Triangle(a, c, d, col, inward);
            }
        }
        return sheet;
    }

    private static void Quad(MeshSheet sheet, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        var ra = Rock.Displace(a); var rb = Rock.Displace(b); var rc = Rock.Displace(c); var rd = Rock.Displace(d);
        var f = Vector3.Normalize(facing);
        sheet.Triangle(ra, rb, rc, Rock.FaceColor((a + b + c) / 3f, f) * 0.95f, f);
        sheet.Triangle(ra, rc, rd, Rock.FaceColor((a + c + d) / 3f, f) * 0.95f, f);
    }

    /// <summary>
    /// The yard's ground: packed earth and gravel in patches of dusty ochre and grey, a darker track
    /// worn where the trucks drive, wheel ruts along it and a few puddles.
    /// </summary>
    private static void Yard(MeshSheet sheet)
    {
        float y = MineLayout.YardFloor;
        const float step = 1f;
        var dust = new Color(0.56f, 0.49f, 0.39f);
        var gravel = new Color(0.46f, 0.45f, 0.43f);
        for (float z = MineLayout.MouthZ; z < YardEndZ - 0.01f; z += step)
            for (float x = -YardHalfWidth; x < YardHalfWidth - 0.01f; x += step)
            {
                var a = new Vector3(x, y, z); var b = new Vector3(x + step, y, z);
                var c = new Vector3(x + step, y, z + step); var d = new Vector3(x, y, z + step);
                var mid = (a + c) * 0.5f;
                // Broad patches of earth and gravel, and a grain finer than a patch.
                float patch = ValueNoise.Fractal(mid * 0.12f, 31);
                float grain = ValueNoise.Hash01((int)MathF.Floor(x), 0, (int)MathF.Floor(z), 57);
                var col = Color.Lerp(dust, gravel, Math.Clamp(patch * 1.4f - 0.2f, 0f, 1f)) * (0.96f + 0.06f * grain);
                float track = MathF.Abs(mid.X - TrackX(mid.Z));
                if (track < 1.9f) col = Color.Lerp(col, new Color(0.33f, 0.3f, 0.27f), 0.55f * (1f - track / 1.9f) + 0.2f);
                if (MathF.Abs(track - 1.05f) < 0.3f) col = col * 0.82f;
                sheet.Quad(a, b, c, d, col, Vector3.UnitY);
            }
        // Puddles beside the track, where the ground is lowest.
        foreach (var (px, pz, r) in new[] { (3.4f, 15.5f, 0.9f), (-2.6f, 11f, 0.6f), (8.8f, 24f, 1.2f), (-5.5f, 28f, 0.8f) })
            sheet.Cylinder(Matrix4x4.CreateTranslation(px, y + 0.006f, pz), r, 0.01f, 9, new Color(0.22f, 0.26f, 0.3f));
    }

    /// <summary>
    /// What a mine yard holds: heaps of broken ore, a stack of timber for the supports, traffic
    /// cones by the track and a fence across the far end.
    /// </summary>
    private static void YardProps(MineSheets sheets, List<BoxSolid> solids)
    {
        float y = MineLayout.YardFloor;
        foreach (var (hx, hz, r, h) in new[] { (11.5f, 27.5f, 3.2f, 2.6f), (7.2f, 30.5f, 2.4f, 1.8f) })
        {
            var foot = new Vector3(hx, y, hz);
            sheets.Rock.Cylinder(Matrix4x4.CreateTranslation(foot), r, h, 9, new Color(0.42f, 0.38f, 0.34f), true, 0.35f);
            for (int k = 0; k < 7; k++)
            {
                float ang = k * 0.9f + hx;
                var at = foot + new Vector3(MathF.Cos(ang) * r * 0.95f, 0.12f, MathF.Sin(ang) * r * 0.95f);
                sheets.Rock.Stone(at, new Vector3(0.28f, 0.2f, 0.25f), k + (int)hx * 5, new Color(0.45f, 0.4f, 0.36f));
            }
            solids.Add(new BoxSolid(foot + new Vector3(0, h * 0.3f, 0), new Vector3(r * 1.5f, h * 0.6f, r * 1.5f), Quaternion.Identity));
        }
        // Timber for the supports, stacked on bearers.
        var stack = new Vector3(-11.5f, y, 28.5f);
        for (int layer = 0; layer < 4; layer++)
            for (int k = 0; k < 5 - layer; k++)
            {
                float u = (k - (4 - layer) * 0.5f) * 0.26f;
                var p = stack + new Vector3(u, 0.12f + layer * 0.24f, 0);
                sheets.Props.Beam(p - new Vector3(0, 0, 1.6f), p + new Vector3(0, 0, 1.6f), 0.22f, layer % 2 == 0 ? MinePalette.Timber : MinePalette.TimberDark);
            }
        solids.Add(new BoxSolid(stack + new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 3.3f), Quaternion.Identity));
        // Cones along the track by the mouth.
        foreach (var (cx, cz) in new[] { (-2.4f, 9.5f), (2.4f, 9.5f), (-2.6f, 12.5f), (4.1f, 12.8f) })
        {
            var p = new Vector3(cx, y, cz);
            sheets.Props.Box(p + new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.04f, 0.36f), MinePalette.Black);
            sheets.Props.Cylinder(Matrix4x4.CreateTranslation(p + new Vector3(0, 0.04f, 0)), 0.14f, 0.55f, 7, new Color(0.95f, 0.4f, 0.08f), true, 0.03f);
            sheets.Props.Cylinder(Matrix4x4.CreateTranslation(p + new Vector3(0, 0.26f, 0)), 0.085f, 0.08f, 7, MinePalette.White, false, 0.07f);
            solids.Add(new BoxSolid(p + new Vector3(0, 0.3f, 0), new Vector3(0.34f, 0.6f, 0.34f), Quaternion.Identity));
        }
        // A wire fence across the far end of the yard.
        float fz = YardEndZ - 0.3f;
        for (float fx = -YardHalfWidth; fx <= YardHalfWidth + 0.01f; fx += 2.5f)
            sheets.Props.Rod(new Vector3(fx, y, fz), new Vector3(fx, y + 1.8f, fz), 0.04f, 5, MinePalette.SteelDark);
        foreach (float h in new[] { 0.5f, 1.1f, 1.7f })
            sheets.Props.Beam(new Vector3(-YardHalfWidth, y + h, fz), new Vector3(YardHalfWidth, y + h, fz), 0.02f, MinePalette.SteelDark);
        solids.Add(new BoxSolid(new Vector3(0, y + 1f, fz), new Vector3(YardHalfWidth * 2f, 2f, 0.1f), Quaternion.Identity));
    }

    /// <summary>
    /// The hills around the yard, far enough to stand against the sky: a ring of earth and rock
    /// ridges behind the banks and beyond the fence, the last thing seen out of the mouth.
    /// </summary>
    private static readonly Vector3 YardCentre = new(0, MineLayout.YardFloor - 1f, 20f);
    private const float HillsFrom = 21f, HillsTo = 28f, SkyRadius = 31f;

    /// <summary>The hills and the sky, each one moving mesh (so neither spreads over the mine's chunks), shown only where they can be seen.</summary>
    private static void Backdrop(SceneObject root)
    {
        var hills = new MeshSheet();
        Hills(hills);
        var hillsObject = SceneKit.Group("Cerros", root);
        var hillsRenderer = SceneKit.Moving(hillsObject, hills.ToMesh("Cerros"), MinePalette.Lit);
        var skyObject = SceneKit.Group("Cielo", root);
        var skyRenderer = SceneKit.Moving(skyObject, SkyDome().ToMesh("Cielo"), MinePalette.Sky);
        root.AddComponent<YardBackdrop>(b =>
        {
            b.parts = [hillsRenderer, skyRenderer];
            b.mouth = new Vector3(0, MineLayout.YardFloor + 2f, MineLayout.MouthZ);
            b.outdoors = MineScene.Outdoors();
        });
    }

    private static void Hills(MeshSheet rock)
    {
        var centre = YardCentre;
        const int n = 28;
        var inner = new Vector3[n + 1];
        var outer = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            // From the hill the mine is driven into, round by the far end of the yard and back.
            float ang = MathF.PI * (-0.08f + 1.16f * i / n);
            var dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
            float ridge = 7f + 9f * ValueNoise.Fractal(new Vector3(i * 0.45f, 0, 3f), 71);
            inner[i] = centre + dir * HillsFrom;
            outer[i] = centre + dir * HillsTo + new Vector3(0, ridge * 0.75f, 0);
        }
        for (int i = 0; i < n; i++)
        {
            var a = inner[i]; var b = inner[i + 1]; var c = outer[i + 1]; var d = outer[i];
            var mid = (a + b + c + d) * 0.25f;
            var normal = Vector3.Normalize(Vector3.Cross(c - b, a - b));
            if (normal.Y < 0) normal = -normal;
            var col = Color.Lerp(new Color(0.5f, 0.44f, 0.34f), new Color(0.44f, 0.47f, 0.33f), ValueNoise.Value(mid * 0.1f, 5));
            rock.Triangle(a, b, c, col, normal);
            rock.Triangle(a, c, d, col * 0.96f, normal);
        }
    }

    /// <summary>Where the trucks' track runs across the yard.</summary>
    private static float TrackX(float z) => z < 13f ? 0f : (z - 13f) * 0.75f;

    /// <summary>
    /// The mine's name over the mouth: its centre, width and height. Its top stays below the top
    /// of the beam, where the follow camera in the yard still shows both rows; it hangs a little
    /// under the beam, clear of the trucks.
    /// </summary>
    public static (Vector3 Centre, float Width, float Height) NameBoard(ArchProfile profile)
    {
        const float width = 2.6f;
        float height = width / SignAtlas.Aspect("Mina");
        float top = MineLayout.YardFloor + profile.Height + 0.45f;
        return (new Vector3(0, top - height * 0.5f, MineLayout.MouthZ + 0.35f + 0.44f), width, height);
    }

    /// <summary>A concrete collar round the mouth with the mine's name over it, and timber sets just inside.</summary>
    private static void Portal(MineSheets sheets, TunnelPiece access, List<BoxSolid> solids)
    {
        float z = MineLayout.MouthZ + 0.35f;
        float y = MineLayout.YardFloor;
        float hw = access.Profile.HalfWidth;
        var col = MinePalette.Concrete;
        var pillar = new Vector3(0.7f, 4.4f, 0.8f);
        foreach (float x in new[] { -hw - 0.35f, hw + 0.35f })
        {
            sheets.Props.Box(new Vector3(x, y + 2.1f, z), pillar, col);
            // Solid as it looks: the follow camera pulls in before a pillar rather than look through it at the miner.
            solids.Add(new BoxSolid(new Vector3(x, y + 2.1f, z), pillar, Quaternion.Identity));
        }
        sheets.Props.Box(new Vector3(0, y + access.Profile.Height + 0.35f, z), new Vector3(access.Profile.Width + 1.6f, 0.9f, 0.8f), col);
        // Yellow and black hazard bands on the pillars.
        for (int k = 0; k < 4; k++)
        {
            var band = k % 2 == 0 ? MinePalette.SafetyYellow : MinePalette.Black;
            sheets.Props.Box(new Vector3(-hw - 0.35f, y + 0.25f + k * 0.3f, z + 0.41f), new Vector3(0.72f, 0.3f, 0.02f), band);
            sheets.Props.Box(new Vector3(hw + 0.35f, y + 0.25f + k * 0.3f, z + 0.41f), new Vector3(0.72f, 0.3f, 0.02f), band);
        }
        var (nameCentre, nameWidth, _) = NameBoard(access.Profile);
        SignAtlas.Board(sheets.Signs, sheets.Props, "Mina", nameCentre, Vector3.UnitZ, nameWidth);
        SignAtlas.Board(sheets.Signs, sheets.Props, "Epp", new Vector3(hw + 1.9f, y + 1.7f, z + 0.3f), Vector3.UnitZ, 1.3f);
        sheets.Props.Rod(new Vector3(hw + 1.9f, y, z + 0.25f), new Vector3(hw + 1.9f, y + 1.3f, z + 0.25f), 0.04f, 5, MinePalette.SteelDark);
        // A lamp housing over the portal.
        sheets.Props.Box(new Vector3(0, y + access.Profile.Height - 0.05f, z - 0.2f), new Vector3(0.5f, 0.14f, 0.3f), MinePalette.SteelDark);
        sheets.Glow.Box(new Vector3(0, y + access.Profile.Height - 0.14f, z - 0.2f), new Vector3(0.4f, 0.03f, 0.2f), Color.White);
    }

    /// <summary>The site office: a container with a door, a lit window and a sign.</summary>
    private static void Office(MineSheets sheets, List<BoxSolid> solids)
    {
        var c = new Vector3(-11.2f, MineLayout.YardFloor + 1.3f, 21f);
        var size = new Vector3(2.6f, 2.6f, 6f);
        sheets.Props.Box(c, size, new Color(0.25f, 0.42f, 0.35f));
        for (float dz = -2.7f; dz <= 2.71f; dz += 0.45f)
            sheets.Props.Box(c + new Vector3(1.31f, 0, dz), new Vector3(0.04f, 2.5f, 0.12f), new Color(0.21f, 0.36f, 0.3f));
        sheets.Props.Box(c + new Vector3(1.33f, -0.25f, -1.5f), new Vector3(0.03f, 2f, 0.9f), new Color(0.45f, 0.42f, 0.38f));
        sheets.Glow.Box(c + new Vector3(1.33f, 0.35f, 1.2f), new Vector3(0.03f, 0.8f, 1.4f), new Color(1f, 0.85f, 0.55f));
        solids.Add(new BoxSolid(c, size, Quaternion.Identity));
    }

    private static void Barrels(MeshSheet props, List<BoxSolid> solids)
    {
        var at = new[] { new Vector3(9.5f, 0, 9.2f), new Vector3(10.3f, 0, 9.6f), new Vector3(9.8f, 0, 10.4f), new Vector3(-8.8f, 0, 10f) };
        for (int i = 0; i < at.Length; i++)
        {
            var p = at[i] + new Vector3(0, MineLayout.YardFloor, 0);
            var col = i % 2 == 0 ? new Color(0.7f, 0.18f, 0.1f) : new Color(0.15f, 0.35f, 0.6f);
            props.Cylinder(Matrix4x4.CreateTranslation(p), 0.3f, 0.9f, 10, col);
            props.Cylinder(Matrix4x4.CreateTranslation(p + new Vector3(0, 0.3f, 0)), 0.31f, 0.04f, 10, col * 0.7f, false);
            props.Cylinder(Matrix4x4.CreateTranslation(p + new Vector3(0, 0.6f, 0)), 0.31f, 0.04f, 10, col * 0.7f, false);
            solids.Add(new BoxSolid(p + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f), Quaternion.Identity));
        }
    }
}
