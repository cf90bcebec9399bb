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
        Portal(sheets, access);
        Office(sheets, solids);
        Barrels(sheets.Props, solids);
        sheets.Emit(root, "Exterior");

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
        SceneKit.Spotlight(root, "ReflectorBocamina", head + aim * 0.3f, aim, new Color(0.95f, 0.96f, 1f), 2.4f, 19f, 70f);
        SceneKit.Lamp(root, "LamparaPortal", new Vector3(0, 4.2f, MineLayout.MouthZ + 1.4f), new Color(1f, 0.82f, 0.55f), 1.2f, 7f);
        SceneKit.Lamp(root, "LamparaPatio", new Vector3(-9f, 3.2f, 18f), new Color(1f, 0.85f, 0.6f), 1.1f, 9f);
        // The night sky's faint light over the yard; it does not reach into the mine.
        SceneKit.Lamp(root, "LuzNocturna", new Vector3(0, 16f, 24f), new Color(0.55f, 0.65f, 0.9f), 0.55f, 19f);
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

    private static void Quad(MeshSheet sheet, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        var ra = Rock.Displace(a); var rb = Rock.Displace(b); var rc = Rock.Displace(c); var rd = Rock.Displace(d);
        var f = Vector3.Normalize(facing);
        sheet.Triangle(ra, rb, rc, Rock.FaceColor((a + b + c) / 3f, f) * 0.95f, f);
        sheet.Triangle(ra, rc, rd, Rock.FaceColor((a + c + d) / 3f, f) * 0.95f, f);
    }

    /// <summary>The yard's gravel, with a darker track where the trucks drive.</summary>
    private static void Yard(MeshSheet sheet)
    {
        float y = MineLayout.YardFloor;
        for (float z = MineLayout.MouthZ; z < YardEndZ - 0.01f; z += 1.5f)
            for (float x = -YardHalfWidth; x < YardHalfWidth - 0.01f; x += 1.6f)
            {
                var a = new Vector3(x, y, z); var b = new Vector3(x + 1.6f, y, z);
                var c = new Vector3(x + 1.6f, y, z + 1.5f); var d = new Vector3(x, y, z + 1.5f);
                var col = Rock.FloorColor((a + c) * 0.5f) * 1.05f;
                float track = MathF.Abs(x + 0.8f - TrackX(z + 0.75f));
                if (track < 1.6f) col = col * 0.8f;
                sheet.Quad(a, b, c, d, col, Vector3.UnitY);
            }
    }

    /// <summary>Where the trucks' track runs across the yard.</summary>
    private static float TrackX(float z) => z < 13f ? 0f : (z - 13f) * 0.75f;

    /// <summary>A concrete collar round the mouth with the mine's name over it, and timber sets just inside.</summary>
    private static void Portal(MineSheets sheets, TunnelPiece access)
    {
        float z = MineLayout.MouthZ + 0.35f;
        float y = MineLayout.YardFloor;
        float hw = access.Profile.HalfWidth;
        var col = MinePalette.Concrete;
        sheets.Props.Box(new Vector3(-hw - 0.35f, y + 2.1f, z), new Vector3(0.7f, 4.4f, 0.8f), col);
        sheets.Props.Box(new Vector3(hw + 0.35f, y + 2.1f, z), new Vector3(0.7f, 4.4f, 0.8f), col);
        sheets.Props.Box(new Vector3(0, y + access.Profile.Height + 0.35f, z), new Vector3(access.Profile.Width + 1.6f, 0.9f, 0.8f), col);
        // Yellow and black hazard bands on the pillars.
        for (int k = 0; k < 4; k++)
        {
            var band = k % 2 == 0 ? MinePalette.SafetyYellow : MinePalette.Black;
            sheets.Props.Box(new Vector3(-hw - 0.35f, y + 0.25f + k * 0.3f, z + 0.41f), new Vector3(0.72f, 0.3f, 0.02f), band);
            sheets.Props.Box(new Vector3(hw + 0.35f, y + 0.25f + k * 0.3f, z + 0.41f), new Vector3(0.72f, 0.3f, 0.02f), band);
        }
        SignAtlas.Board(sheets.Signs, sheets.Props, "Mina", new Vector3(0, y + access.Profile.Height + 0.35f, z + 0.44f), Vector3.UnitZ, 3.5f);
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
