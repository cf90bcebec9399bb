using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Galleries;

/// <summary>
/// What a side gallery is made of, shared by its first version in the mine and by its lit and its
/// lit-and-ventilated scenes, so each scene fits the gallery it replaces exactly: the rock, the
/// timber sets of the supported stretch, loose stones, the warning sign before the unsafe ground
/// and the painted scaling spot; then the reflectors, the ventilation duct and the air it blows.
/// </summary>
public static class GalleryContent
{
    /// <summary>The gallery's rock and what never changes in it, under <paramref name="root"/>; its solids are added to the list.</summary>
    public static void Shell(GalleryLayout g, SceneObject root, List<BoxSolid> solids)
    {
        var piece = g.Piece();
        var shell = TunnelShell.Build(piece);
        var sheets = new MineSheets();
        foreach (var chunk in shell.Chunks) sheets.Rock.Append(chunk, Matrix4x4.Identity);
        solids.AddRange(shell.Solids);

        var prof = g.Profile;
        // The timber is solid: the miner walks between the posts and the camera sees it as it sees the rock.
        var timber = new List<BoxSolid>();
        foreach (float s in new[] { 0.9f, 2.75f, MineLayout.Depth.Supported - 0.15f })
            TimberSet(sheets.Props, timber, g, s);
        MineSolids.Add(root, timber, "Madera", MineSolids.PropTag);
        // Loose stones on the floor where the rock is not yet made safe.
        for (int i = 0; i < 9; i++)
        {
            float h = ValueNoise.Hash01(g.Letter, i, 1, 77);
            float s = MineLayout.Depth.UnsafeFrom + 1f + h * (g.Length - MineLayout.Depth.UnsafeFrom - 2f);
            // Against the walls, where fallen rock ends up and nobody walks.
            float side = ValueNoise.Hash01(g.Letter, i, 2, 77) < 0.5f ? -1f : 1f;
            float u = side * (prof.HalfWidth - 0.35f - 0.3f * ValueNoise.Hash01(g.Letter, i, 4, 77));
            float r = 0.07f + 0.1f * ValueNoise.Hash01(g.Letter, i, 3, 77);
            sheets.Rock.Stone(g.Point(s, u, r * 0.5f), new Vector3(r * 1.3f, r, r * 1.1f), i + g.Letter * 13, new Color(0.42f, 0.39f, 0.35f));
        }
        // The warning before the unsafe ground, on the right wall.
        SignAtlas.Board(sheets.Signs, sheets.Props, "Peligro", g.Point(MineLayout.Depth.UnsafeFrom + 0.6f, prof.HalfWidth - 0.28f, 1.55f), -g.Right, 0.75f);
        // The scaling spot, painted on the floor.
        float a = MineLayout.Depth.SpotCentre - MineLayout.Depth.SpotHalf * 0.7f, b = MineLayout.Depth.SpotCentre + MineLayout.Depth.SpotHalf * 0.7f;
        float w = prof.HalfWidth * 0.55f;
        foreach (var (p0, p1) in new[] { (g.Point(a, -w, 0.015f), g.Point(a, w, 0.015f)), (g.Point(b, -w, 0.015f), g.Point(b, w, 0.015f)),
                     (g.Point(a, -w, 0.015f), g.Point(b, -w, 0.015f)), (g.Point(a, w, 0.015f), g.Point(b, w, 0.015f)) })
            sheets.Props.Beam(p0, p1, 0.09f, 0.015f, MinePalette.SafetyYellow);
        sheets.Emit(root, "Galeria" + g.Letter);
    }

    /// <summary>A timber set: two posts, a cap and lagging boards over the cap.</summary>
    private static void TimberSet(MeshSheet sheet, List<BoxSolid> solids, GalleryLayout g, float s)
    {
        var prof = g.Profile;
        float u = prof.HalfWidth - 0.32f;
        float top = prof.Springline + (prof.Height - prof.Springline) * 0.35f;
        sheet.Beam(g.Point(s, -u, 0), g.Point(s, -u, top), 0.22f, MinePalette.Timber);
        sheet.Beam(g.Point(s, u, 0), g.Point(s, u, top), 0.22f, MinePalette.Timber);
        sheet.Beam(g.Point(s, -u - 0.15f, top + 0.12f), g.Point(s, u + 0.15f, top + 0.12f), 0.24f, MinePalette.TimberDark);
        for (int k = -2; k <= 2; k++)
            sheet.Beam(g.Point(s - 0.7f, k * u * 0.4f, top + 0.27f), g.Point(s + 0.7f, k * u * 0.4f, top + 0.27f), 0.18f, 0.05f, MinePalette.Timber);
        solids.Add(MineSolids.Beam(g.Point(s, -u, 0), g.Point(s, -u, top), 0.22f, 0.22f));
        solids.Add(MineSolids.Beam(g.Point(s, u, 0), g.Point(s, u, top), 0.22f, 0.22f));
        solids.Add(MineSolids.Beam(g.Point(s, -u - 0.15f, top + 0.12f), g.Point(s, u + 0.15f, top + 0.12f), 0.24f, 0.24f));
        solids.Add(new BoxSolid(g.Point(s, 0, top + 0.27f), new Vector3(u * 1.6f + 0.18f, 0.05f, 1.4f), Geo.Yaw(g.Yaw)));
    }

    /// <summary>The reflectors that light a gallery: floodlights on stands, aimed deeper in.</summary>
    public static void Reflectors(GalleryLayout g, SceneObject root)
    {
        var props = new MeshSheet();
        var glow = new MeshSheet();
        int n = 0;
        foreach (float s in new[] { MineLayout.Depth.Reflector1, MineLayout.Depth.Reflector2 })
        {
            float side = n % 2 == 0 ? -1f : 1f;
            var foot = g.Point(s, side * (g.Profile.HalfWidth - 0.55f));
            float height = MathF.Min(1.9f, g.Profile.Springline - 0.1f);
            // Tripod legs and mast.
            for (int k = 0; k < 3; k++)
            {
                float ang = k * MathF.Tau / 3f;
                var off = g.Forward * (MathF.Cos(ang) * 0.35f) + g.Right * (MathF.Sin(ang) * 0.35f);
                props.Rod(foot + off, foot + new Vector3(0, 0.7f, 0), 0.025f, 4, MinePalette.SteelDark, false);
            }
            var head = foot + new Vector3(0, height, 0);
            props.Rod(foot + new Vector3(0, 0.7f, 0), head, 0.035f, 5, MinePalette.SteelDark);
            var aim = Vector3.Normalize(g.Forward * 1f - g.Right * side * 0.28f + new Vector3(0, -0.22f, 0));
            var place = Matrix4x4.CreateFromQuaternion(Geo.LookRotation(aim)) * Matrix4x4.CreateTranslation(head);
            props.Box(place, new Vector3(0.5f, 0.36f, 0.2f), MinePalette.SafetyYellow);
            glow.Box(Matrix4x4.CreateTranslation(0, 0, 0.1f) * place, new Vector3(0.42f, 0.28f, 0.03f), Color.White);
            SceneKit.Spotlight(root, "Reflector" + (++n), head + aim * 0.2f, aim, new Color(1f, 0.97f, 0.9f), 2.6f, 11.5f, 100f);
        }
        SceneKit.Static(root, "Reflectores_Utileria", props, MinePalette.Props);
        SceneKit.Static(root, "Reflectores_Luz", glow, MinePalette.Glow);
    }

    /// <summary>
    /// The flexible ventilation duct: down from the main gallery's roof, along the gallery's roof to
    /// its outlet, ringed like the real thing. Returns the outlet and the direction it blows.
    /// </summary>
    public static (Vector3 outlet, Vector3 blow) Duct(GalleryLayout g, MeshSheet sheet, List<BoxSolid>? solids = null)
    {
        const float radius = 0.27f;
        float u = g.Profile.HalfWidth * 0.42f;
        // Close under the roof where it hangs, so in a low gallery the miner still walks under it.
        float v = MathF.Min(GalleryFixtures.ArchTop(g.Profile, u) - radius - 0.04f, g.Profile.Springline + 0.3f);
        var path = new[]
        {
            // Down from the main gallery's air line in the roof, into the gallery and along its roof.
            g.Point(-1.6f, u + 1.2f, 7f), g.Point(-1.6f, u + 1.2f, v + 0.7f), g.Point(-0.6f, u + 0.4f, v + 0.25f), g.Point(0.6f, u, v),
            g.Point(MineLayout.Depth.SpotCentre + 2.5f, u, v),
        };
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i]; var b = path[i + 1];
            solids?.Add(MineSolids.Beam(a, b, radius * 1.8f, radius * 1.8f));
            // Alternating bands read as the rings of a flexible duct.
            int rings = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.6f));
            for (int k = 0; k < rings; k++)
            {
                var p0 = Vector3.Lerp(a, b, k / (float)rings);
                var p1 = Vector3.Lerp(a, b, (k + 1) / (float)rings);
                sheet.Rod(p0, p1, k % 2 == 0 ? radius : radius * 0.94f, 7, k % 2 == 0 ? MinePalette.DuctYellow : MinePalette.DuctYellow * 0.8f, false);
            }
        }
        // Hangers from the roof.
        for (float s = 1.5f; s < MineLayout.Depth.SpotCentre + 2.5f; s += 3f)
            sheet.Beam(g.Point(s, u, v + radius), g.Point(s, u, g.Profile.Height - 0.05f), 0.02f, MinePalette.SteelDark);
        return (path[^1], g.Forward);
    }
}
