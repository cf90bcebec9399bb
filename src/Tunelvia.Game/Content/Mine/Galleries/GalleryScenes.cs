using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Galleries;

/// <summary>
/// The 22 gallery scenes: each gallery lit ("_01_GaleriaA_Iluminada" …) and lit and ventilated
/// ("_01_GaleriaA_IluminadaVentilada" …). Added to the mine, each one takes the place of the
/// gallery's previous version exactly: same rock, same solids, now with reflectors (and the duct
/// with its air flow).
/// </summary>
public static class GalleryScenes
{
    /// <summary>The scene names in bundle order: lit and then lit-and-ventilated, gallery by gallery.</summary>
    public static IEnumerable<string> Names =>
        MineLayout.Galleries.SelectMany(g => new[] { g.SceneLit, g.SceneLitVentilated });

    public static void Register(SceneManager scenes)
    {
        foreach (var g in MineLayout.Galleries)
        {
            var layout = g;
            scenes.RegisterUnlisted(g.SceneLit, ctx => BuildLit(layout, ventilated: false));
            scenes.RegisterUnlisted(g.SceneLitVentilated, ctx => BuildLit(layout, ventilated: true));
        }
    }

    /// <summary>Builds one gallery scene's root (in the scene being built) and returns it.</summary>
    public static SceneObject BuildLit(GalleryLayout g, bool ventilated)
    {
        var root = SceneKit.Group(ventilated ? g.RootLitVentilated : g.RootLit);
        var solids = new List<BoxSolid>();
        GalleryContent.Shell(g, root, solids);
        MineSolids.Add(root, solids, "Roca");
        GalleryContent.Reflectors(g, root);
        if (ventilated)
        {
            var duct = new MeshSheet();
            var ductSolids = new List<BoxSolid>();
            var (outlet, blow) = GalleryContent.Duct(g, duct, ductSolids);
            SceneKit.Static(root, "Manga" + g.Letter, duct, MinePalette.Props);
            MineSolids.Add(root, ductSolids, "Manga", MineSolids.PropTag);
            AirFlow.Add(root, "FlujoAire", outlet, blow, g.Profile.HalfWidth);
        }
        return root;
    }
}
