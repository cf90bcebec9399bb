using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Galleries;

/// <summary>
/// What the mission switches in the galleries of the mine scene: each gallery's first, unlit
/// version, its ventilation duct (hidden until placed), the block barriers of C and F, the
/// barriers that close the galleries of the other levels, and the loose rock over each danger zone.
/// </summary>
public static class GalleryFixtures
{
    /// <summary>The first version of a gallery ("goGaleriaA" …): its rock, dark.</summary>
    public static SceneObject Unlit(GalleryLayout g, SceneObject parent)
    {
        var root = SceneKit.Group("goGaleria" + g.Letter, parent);
        var solids = new List<BoxSolid>();
        GalleryContent.Shell(g, root, solids);
        MineSolids.Add(root, solids, "Roca");
        return root;
    }

    /// <summary>The duct of a gallery ("goMangaA" …), hidden until the duct is placed before the gallery is lit.</summary>
    public static SceneObject Duct(GalleryLayout g, SceneObject parent)
    {
        var root = SceneKit.Group("goManga" + g.Letter, parent);
        var sheet = new MeshSheet();
        var solids = new List<BoxSolid>();
        var (outlet, blow) = GalleryContent.Duct(g, sheet, solids);
        SceneKit.Moving(root, sheet.ToMesh("Manga" + g.Letter), MinePalette.Props);
        MineSolids.Add(root, solids, "Manga", MineSolids.PropTag);
        AirFlow.Add(root, "FlujoAire", outlet, blow, g.Profile.HalfWidth);
        root.SetActive(false);
        return root;
    }

    /// <summary>The block barrier of C or F ("goBloqueoC"): planks and a warning across the gallery, solid, hidden until placed.</summary>
    public static SceneObject Block(GalleryLayout g, SceneObject parent)
    {
        var root = SceneKit.Group("goBloqueo" + g.Letter, parent);
        var props = new MeshSheet();
        var signs = new MeshSheet();
        float s = MineLayout.Depth.BlockBarrier;
        float hw = g.Profile.HalfWidth - 0.15f;
        props.Beam(g.Point(s, -hw, 0), g.Point(s, -hw, 1.5f), 0.14f, MinePalette.Timber);
        props.Beam(g.Point(s, hw, 0), g.Point(s, hw, 1.5f), 0.14f, MinePalette.Timber);
        for (int k = 0; k < 3; k++)
        {
            float v = 0.45f + k * 0.45f;
            props.Beam(g.Point(s, -hw, v), g.Point(s, hw, v), 0.22f, 0.05f, k % 2 == 0 ? MinePalette.SafetyRed : MinePalette.White);
        }
        props.Beam(g.Point(s + 0.05f, -hw, 0.2f), g.Point(s + 0.05f, hw, 1.4f), 0.12f, 0.05f, MinePalette.TimberDark);
        SignAtlas.Board(signs, props, "NoPasar", g.Point(s - 0.05f, 0, 1.75f), -g.Forward, 0.9f);
        SceneKit.Moving(root, props.ToMesh("Bloqueo" + g.Letter), MinePalette.Props);
        var face = SceneKit.Group("Letrero", root);
        SceneKit.Moving(face, signs.ToMesh("BloqueoLetrero" + g.Letter), MinePalette.Signs);
        var wall = SceneKit.At("Barrera", root, g.Point(s, 0, 1.2f), g.Yaw);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(g.Profile.Width, 2.6f, 0.3f));
        root.SetActive(false);
        return root;
    }

    /// <summary>The barriers that close, during one level, every gallery not worked at it ("goColliderNivel1" …).</summary>
    public static SceneObject LevelBarriers(int level, SceneObject parent)
    {
        var root = SceneKit.Group("goColliderNivel" + level, parent);
        var props = new MeshSheet();
        var signs = new MeshSheet();
        string open = MineLayout.LevelGalleries(level);
        foreach (var g in MineLayout.Galleries)
        {
            if (open.Contains(g.Letter)) continue;
            float s = MineLayout.Depth.LevelBarrier;
            float hw = g.Profile.HalfWidth - 0.2f;
            props.Beam(g.Point(s, -hw, 0), g.Point(s, -hw, 1.2f), 0.1f, MinePalette.SafetyYellow);
            props.Beam(g.Point(s, hw, 0), g.Point(s, hw, 1.2f), 0.1f, MinePalette.SafetyYellow);
            props.Beam(g.Point(s, -hw, 1.05f), g.Point(s, hw, 1.05f), 0.12f, 0.06f, MinePalette.SafetyRed);
            props.Beam(g.Point(s, -hw, 0.6f), g.Point(s, hw, 0.6f), 0.12f, 0.06f, MinePalette.White);
            SignAtlas.Board(signs, props, "NoPasar", g.Point(s - 0.06f, 0, 1.45f), -g.Forward, 0.7f);
            var wall = SceneKit.At("Cierre" + g.Letter, root, g.Point(s, 0, 1.6f), g.Yaw);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(g.Profile.Width + 0.6f, 3.6f, 0.25f));
        }
        SceneKit.Moving(root, props.ToMesh("Cierres" + level), MinePalette.Props);
        var face = SceneKit.Group("Letreros", root);
        SceneKit.Moving(face, signs.ToMesh("CierresLetreros" + level), MinePalette.Signs);
        return root;
    }

    /// <summary>
    /// The loose rock hanging over a gallery's danger zone ("RocasA" …): separate rock bodies,
    /// kinematic until something releases them.
    /// </summary>
    public static SceneObject RockSet(GalleryLayout g, SceneObject parent, int count = 6, string? name = null,
        float from = MineLayout.Depth.RocksFrom, float to = MineLayout.Depth.RocksTo)
    {
        var root = SceneKit.Group(name ?? "Rocas" + g.Letter, parent);
        for (int i = 0; i < count; i++)
        {
            float t = (i + 0.5f) / count;
            float s = from + t * (to - from);
            float u = (ValueNoise.Hash01(g.Letter, i, 5, 91) * 2f - 1f) * g.Profile.HalfWidth * 0.45f;
            float r = 0.26f + 0.16f * ValueNoise.Hash01(g.Letter, i, 6, 91);
            // Hanging from the crown: its top just inside the roof.
            float arch = ArchTop(g.Profile, u);
            var at = g.Point(s, u, arch - r * 0.75f);
            var rock = SceneKit.At("Roca" + (i + 1), root, at);
            var sheet = new MeshSheet();
            sheet.Stone(Vector3.Zero, new Vector3(r * 1.25f, r, r * 1.1f), i + g.Letter * 7, new Color(0.47f, 0.42f, 0.37f));
            SceneKit.Moving(rock, sheet.ToMesh("Roca" + g.Letter + i), MinePalette.Props);
            rock.AddComponent<SphereCollider>(c => c.Radius = r * 0.95f);
            rock.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.Mass = 40f; });
        }
        return root;
    }

    /// <summary>Height of a profile's arch above the floor at an offset across.</summary>
    public static float ArchTop(ArchProfile p, float u)
    {
        float x = Math.Clamp(MathF.Abs(u) / p.HalfWidth, 0f, 1f);
        return p.Springline + (p.Height - p.Springline) * MathF.Sqrt(1f - x * x);
    }
}
