using System.Numerics;
using Tunelvia.Game.Content.Shared;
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
    public const float ArchSpacing = 4f;
    public const float LampSpacing = 12f;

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
        int arches = (int)(p.Length / ArchSpacing);
        for (int i = 0; i <= arches; i++)
        {
            float s = 0.8f + i * (p.Length - 1.6f) / Math.Max(1, arches);
            bool leftOpen = InOpening(p, -1, s), rightOpen = InOpening(p, 1, s);
            Arch(props, p, s, leftOpen, rightOpen);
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
            SceneKit.Lamp(root, p.Name + "_Lampara" + i, at - new Vector3(0, 0.3f, 0), new Color(1f, 0.86f, 0.62f), 1.7f, 9f);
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
        SceneKit.Lamp(root, bay.Name + "_Lampara", at - new Vector3(0, 0.3f, 0), new Color(1f, 0.9f, 0.72f), 1.1f, 7.5f);
        SceneKit.Static(root, bay.Name + "_Luces", glow, MinePalette.Glow);
        SceneKit.Static(root, bay.Name + "_Soporte", props, MinePalette.Props);
    }

    /// <summary>The main gallery piece a gallery opens off through a side wall (null when it opens through an end face).</summary>
    private static TunnelPiece? HostOf(MineTunnels tunnels, char letter)
    {
        var g = tunnels.Galleries[letter];
        return tunnels.Main.FirstOrDefault(p => p.SideOpenings.Contains(g));
    }

    /// <summary>
    /// A steel arch set: two legs up to the springline and a ribbed arch over the crown, set in
    /// from the rock; a leg is left out over an opening, where the arch rests on a header beam.
    /// </summary>
    private static void Arch(MeshSheet sheet, TunnelPiece p, float s, bool leftOpen, bool rightOpen)
    {
        const float inset = 0.32f, width = 0.16f, depth = 0.14f;
        const int arcSegments = 6;
        var prof = p.Profile;
        float u = prof.HalfWidth - inset;
        float rise = prof.Height - prof.Springline - inset;
        var along = p.Forward;
        Vector3 At(float x, float y) => p.Point(s, x, y);
        if (!leftOpen) sheet.Rib(At(-u, 0), At(-u, prof.Springline), p.Right, along, width, depth, MinePalette.Steel);
        if (!rightOpen) sheet.Rib(At(u, 0), At(u, prof.Springline), -p.Right, along, width, depth, MinePalette.Steel);
        var centre = At(0, prof.Springline);
        for (int i = 0; i < arcSegments; i++)
        {
            float a0 = MathF.PI * (1f - i / (float)arcSegments), a1 = MathF.PI * (1f - (i + 1) / (float)arcSegments);
            var q0 = At(u * MathF.Cos(a0), prof.Springline + rise * MathF.Sin(a0));
            var q1 = At(u * MathF.Cos(a1), prof.Springline + rise * MathF.Sin(a1));
            sheet.Rib(q0, q1, centre - (q0 + q1) * 0.5f, along, width, depth, MinePalette.Steel);
        }
        if (leftOpen || rightOpen)
            sheet.Rib(At(-u, prof.Springline), At(u, prof.Springline), -Vector3.UnitY, along, width, depth, MinePalette.SteelDark);
        // Foot plates.
        if (!leftOpen) sheet.Box(Matrix4x4.CreateTranslation(At(-u, 0.03f)), new Vector3(0.3f, 0.06f, 0.3f), MinePalette.SteelDark);
        if (!rightOpen) sheet.Box(Matrix4x4.CreateTranslation(At(u, 0.03f)), new Vector3(0.3f, 0.06f, 0.3f), MinePalette.SteelDark);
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

    /// <summary>A point on a piece's wall moved along it to halfway between two arch sets, so no arch leg stands in front of a sign there.</summary>
    private static Vector3 ClearOfArches(TunnelPiece p, Vector3 at)
    {
        int arches = (int)(p.Length / ArchSpacing);
        float step = (p.Length - 1.6f) / Math.Max(1, arches);
        float s = p.AlongOf(at);
        float k = MathF.Round((s - 0.8f) / step - 0.5f);
        float clear = 0.8f + (k + 0.5f) * step;
        return at + p.Forward * (clear - s);
    }

    /// <summary>A lettered sign above every gallery mouth, facing into the main gallery.</summary>
    private static void Signs(SceneObject root, MineTunnels tunnels)
    {
        var sheets = new MineSheets();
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
            at = ClearOfArches(tunnels.Main[0], at);
            SignAtlas.Board(sheets.Signs, sheets.Props, key, at, -room.Forward, key == "Bodega" ? 1.3f : 1.2f);
        }
        var bay = MineLayout.ParkingBay;
        SignAtlas.Board(sheets.Signs, sheets.Props, "Estacionamiento", bay.Point(-0.25f, 0, bay.Profile.Height + 0.3f), -bay.Forward, 2.4f);
        foreach (var niche in tunnels.Niches)
            SignAtlas.Board(sheets.Signs, sheets.Props, "Refugio", niche.Point(-0.25f, 0, MineLayout.NicheProfile.Height + 0.3f), -niche.Forward, 0.8f);
        // Safety reminders on the access walls.
        var access = tunnels.Main[0];
        SignAtlas.Board(sheets.Signs, sheets.Props, "Epp", access.Point(4f, access.Profile.HalfWidth - 0.3f, 1.9f), -access.Right, 1.1f);
        // On the west wall, clear of the doors and their signs across the way, for whoever comes up from the crossing.
        SignAtlas.Board(sheets.Signs, sheets.Props, "Salida", ClearOfArches(access, access.Point(29f, access.Profile.HalfWidth - 0.3f, 2.2f)), -access.Right, 0.8f);
        sheets.Emit(root, "Letreros");
    }
}
