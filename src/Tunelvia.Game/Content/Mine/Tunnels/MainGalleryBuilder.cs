using System.Numerics;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Tunnels;

/// <summary>
/// The rock of the main gallery, the rooms' shells, the bays and niches, and what dresses the
/// main gallery: steel arch sets and rock bolts (the ground here is supported), roof lamps, pipes
/// and cables, the ventilation duct, and the lettered sign at every gallery mouth.
/// </summary>
public static class MainGalleryBuilder
{
    public const float ArchSpacing = 3.2f;
    public const float LampSpacing = 11f;

    public static void Build(SceneObject root, MineTunnels tunnels, List<BoxSolid> solids)
    {
        foreach (var piece in tunnels.Permanent())
        {
            var shell = TunnelShell.Build(piece);
            for (int i = 0; i < shell.Chunks.Count; i++)
                SceneKit.Static(root, piece.Name + "_Roca" + i, shell.Chunks[i], MinePalette.Rock);
            solids.AddRange(shell.Solids);
        }
        foreach (var piece in tunnels.Main) Dress(root, piece);
        foreach (var bay in tunnels.Bays) DressBay(root, bay);
        Signs(root, tunnels);
    }

    /// <summary>Arches, bolts, lamps, pipes and cable along one piece of the main gallery.</summary>
    private static void Dress(SceneObject root, TunnelPiece p)
    {
        var props = new MeshSheet();
        var glow = new MeshSheet();
        var prof = p.Profile;
        var outline = prof.Outline();
        int arches = (int)(p.Length / ArchSpacing);
        for (int i = 0; i <= arches; i++)
        {
            float s = 0.8f + i * (p.Length - 1.6f) / Math.Max(1, arches);
            bool leftOpen = InOpening(p, -1, s), rightOpen = InOpening(p, 1, s);
            Arch(props, p, s, outline, leftOpen, rightOpen);
        }
        // Rock bolt plates on the roof between the arches.
        for (float s = 2.4f; s < p.Length - 1f; s += ArchSpacing)
            for (int k = -1; k <= 1; k++)
            {
                var at = p.Point(s, k * prof.HalfWidth * 0.45f, prof.Height - 0.22f - MathF.Abs(k) * 0.35f);
                props.Box(Matrix4x4.CreateTranslation(at), new Vector3(0.16f, 0.03f, 0.16f), MinePalette.SteelDark);
            }
        // Pipes and a cable along the left wall, a little below the springline.
        float pipeU = -(prof.HalfWidth - 0.35f);
        for (int k = 0; k < 2; k++)
        {
            float v = prof.Springline - 0.55f - k * 0.28f;
            var col = k == 0 ? new Color(0.3f, 0.45f, 0.7f) : new Color(0.55f, 0.55f, 0.5f);
            foreach (var (a, b) in SolidRuns(p, -1))
                props.Rod(p.Point(a, pipeU, v), p.Point(b, pipeU, v), 0.06f + k * 0.02f, 6, col, false);
        }
        foreach (var (a, b) in SolidRuns(p, 1))
            props.Rod(p.Point(a, prof.HalfWidth - 0.3f, prof.Springline - 0.35f), p.Point(b, prof.HalfWidth - 0.3f, prof.Springline - 0.35f), 0.025f, 4, MinePalette.Black, false);
        // Roof lamps: a fixture that glows and a warm point light under it.
        int lamps = Math.Max(1, (int)MathF.Round(p.Length / LampSpacing));
        for (int i = 0; i < lamps; i++)
        {
            float s = (i + 0.5f) * p.Length / lamps;
            var at = p.Point(s, 0, prof.Height - 0.45f);
            props.Box(Matrix4x4.CreateTranslation(at + new Vector3(0, 0.06f, 0)), new Vector3(0.5f, 0.08f, 0.22f), MinePalette.SteelDark);
            glow.Box(Matrix4x4.CreateFromQuaternion(Geo.Yaw(p.Yaw)) * Matrix4x4.CreateTranslation(at), new Vector3(0.14f, 0.06f, 0.42f), Color.White);
            SceneKit.Lamp(root, p.Name + "_Lampara" + i, at - new Vector3(0, 0.3f, 0), new Color(1f, 0.86f, 0.62f), 1.5f, 14f);
        }
        SceneKit.Static(root, p.Name + "_Soporte", props, MinePalette.Props);
        SceneKit.Static(root, p.Name + "_Luces", glow, MinePalette.Glow);
    }

    private static void DressBay(SceneObject root, TunnelPiece bay)
    {
        var glow = new MeshSheet();
        var props = new MeshSheet();
        var at = bay.Point(bay.Length * 0.5f, 0, bay.Profile.Height - 0.35f);
        glow.Box(Matrix4x4.CreateFromQuaternion(Geo.Yaw(bay.Yaw)) * Matrix4x4.CreateTranslation(at), new Vector3(0.14f, 0.06f, 0.9f), Color.White);
        props.Box(Matrix4x4.CreateTranslation(at + new Vector3(0, 0.06f, 0)), new Vector3(0.3f, 0.08f, 1f), MinePalette.SteelDark);
        SceneKit.Lamp(root, bay.Name + "_Lampara", at - new Vector3(0, 0.3f, 0), new Color(1f, 0.9f, 0.72f), 1.1f, 9f);
        SceneKit.Static(root, bay.Name + "_Luces", glow, MinePalette.Glow);
        SceneKit.Static(root, bay.Name + "_Soporte", props, MinePalette.Props);
    }

    /// <summary>The main gallery piece a gallery opens off through a side wall (null when it opens through an end face).</summary>
    private static TunnelPiece? HostOf(MineTunnels tunnels, char letter)
    {
        var g = tunnels.Galleries[letter];
        return tunnels.Main.FirstOrDefault(p => p.SideOpenings.Contains(g));
    }

    /// <summary>A steel arch set following the tunnel outline, set in from the rock; its legs are left out over an opening.</summary>
    private static void Arch(MeshSheet sheet, TunnelPiece p, float s, Vector2[] outline, bool leftOpen, bool rightOpen)
    {
        const float inset = 0.3f;
        var prof = p.Profile;
        for (int j = 0; j + 1 < outline.Length; j++)
        {
            var a = outline[j]; var b = outline[j + 1];
            if (a.Y < 0 && b.Y < 0) continue;
            bool wall = MathF.Abs(a.X) > prof.HalfWidth - 0.01f && MathF.Abs(b.X) > prof.HalfWidth - 0.01f;
            if (wall && ((a.X < 0 && leftOpen) || (a.X > 0 && rightOpen))) continue;
            var pa = Inset(a, prof, inset); var pb = Inset(b, prof, inset);
            sheet.Beam(p.Point(s, pa.X, MathF.Max(pa.Y, 0)), p.Point(s, pb.X, MathF.Max(pb.Y, 0)), 0.16f, MinePalette.Steel);
        }
        if (leftOpen || rightOpen)
        {
            // Over an opening the arch rests on a header beam across the gap.
            var u = prof.HalfWidth - inset;
            sheet.Beam(p.Point(s, -u, prof.Springline), p.Point(s, u, prof.Springline), 0.14f, MinePalette.SteelDark);
        }
        // Foot plates.
        foreach (int side in new[] { -1, 1 })
        {
            if ((side < 0 && leftOpen) || (side > 0 && rightOpen)) continue;
            sheet.Box(Matrix4x4.CreateTranslation(p.Point(s, side * (prof.HalfWidth - inset), 0.03f)), new Vector3(0.32f, 0.06f, 0.32f), MinePalette.SteelDark);
        }
    }

    private static Vector2 Inset(Vector2 pt, ArchProfile prof, float inset)
    {
        if (pt.Y <= prof.Springline + 1e-3f) return new Vector2(pt.X - MathF.Sign(pt.X) * inset, pt.Y);
        // On the arch: move toward the arch centre.
        var c = new Vector2(0, prof.Springline);
        var d = pt - c;
        var e = new Vector2(d.X / prof.HalfWidth, d.Y / (prof.Height - prof.Springline));
        float len = e.Length();
        return c + d * ((len - inset / MathF.Max(prof.HalfWidth, prof.Height - prof.Springline)) / MathF.Max(len, 1e-3f));
    }

    private static bool InOpening(TunnelPiece p, int side, float s)
    {
        foreach (var child in p.SideOpenings)
        {
            if (p.SideOf(child) != side) continue;
            var (s0, s1) = p.OpeningSpan(child);
            if (s > s0 - 0.25f && s < s1 + 0.25f) return true;
        }
        return false;
    }

    /// <summary>Stretches of one wall without openings.</summary>
    public static IEnumerable<(float a, float b)> SolidRuns(TunnelPiece p, int side)
    {
        var spans = p.SideOpenings.Where(c => p.SideOf(c) == side).Select(p.OpeningSpan).OrderBy(x => x.s0).ToList();
        float from = 0.2f;
        foreach (var (s0, s1) in spans)
        {
            if (s0 - from > 0.5f) yield return (from, s0 - 0.1f);
            from = s1 + 0.1f;
        }
        if (p.Length - 0.2f - from > 0.5f) yield return (from, p.Length - 0.2f);
    }

    /// <summary>A lettered sign above every gallery mouth, facing into the main gallery.</summary>
    private static void Signs(SceneObject root, MineTunnels tunnels)
    {
        var sheets = new SceneKit.Sheets();
        foreach (var g in MineLayout.Galleries)
        {
            var host = HostOf(tunnels, g.Letter);
            bool roomAbove = host == null || g.Profile.Height + 0.85f < host.Profile.Springline;
            // Just inside the main gallery, facing back out along the gallery: above the mouth
            // where the wall is high enough, else beside it, on the side the trainee comes from.
            var at = roomAbove
                ? g.Point(-0.25f, 0, g.Profile.Height + 0.45f)
                : g.Point(-0.25f, 0, 2.1f) + Vector3.UnitZ * (g.Profile.HalfWidth + 1.1f);
            SignAtlas.Board(sheets.Signs, sheets.Props, "Galeria" + g.Letter, at, -g.Forward, 0.95f);
        }
        foreach (var room in new[] { MineLayout.Storage, MineLayout.Boards, MineLayout.Classroom })
        {
            string key = room.Name switch { "Bodega" => "Bodega", "Tableros" => "Tableros", _ => "Capacitacion" };
            var at = room.Door - room.Forward * 0.25f + new Vector3(0, 2.2f, 0) + Vector3.UnitZ * 2.45f;
            SignAtlas.Board(sheets.Signs, sheets.Props, key, at, -room.Forward, key == "Bodega" ? 1.3f : 1.2f);
        }
        var bay = MineLayout.ParkingBay;
        SignAtlas.Board(sheets.Signs, sheets.Props, "Estacionamiento", bay.Point(-0.25f, 0, bay.Profile.Height + 0.3f), -bay.Forward, 2.4f);
        foreach (var niche in tunnels.Niches)
            SignAtlas.Board(sheets.Signs, sheets.Props, "Refugio", niche.Point(-0.25f, 0, MineLayout.NicheProfile.Height + 0.3f), -niche.Forward, 0.8f);
        // Safety reminders on the access walls.
        var access = tunnels.Main[0];
        SignAtlas.Board(sheets.Signs, sheets.Props, "Epp", access.Point(4f, access.Profile.HalfWidth - 0.3f, 1.9f), -access.Right, 1.1f);
        SignAtlas.Board(sheets.Signs, sheets.Props, "Salida", access.Point(30f, -access.Profile.HalfWidth + 0.3f, 2.2f), access.Right, 0.8f);
        sheets.Emit(root, "Letreros");
    }
}
