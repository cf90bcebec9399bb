using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

public sealed class GallerySceneTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in Content.Mine.Galleries.GalleryScenes.Names) data.Add(n);
        return data;
    }

    /// <summary>Distances from the middle of a gallery to its walls, roof, floor and end face, as the rays see them.</summary>
    private static float[] Probe(Engine engine, GalleryLayout g)
    {
        var from = g.Point(8f, 0, 1.2f);
        var physics = engine.Physics();
        var dirs = new[] { g.Right, -g.Right, g.Forward, Vector3.UnitY, -Vector3.UnitY };
        return dirs.Select(d => physics.Raycast(from, d, out var hit, 40f) ? hit.Distance : -1f).ToArray();
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_gallery_scene_added_to_the_mine_takes_the_place_of_its_gallery_exactly(string sceneName)
    {
        using var mine = new MineHost();
        char letter = sceneName["_01_Galeria".Length];
        bool ventilated = sceneName.EndsWith("IluminadaVentilada", StringComparison.Ordinal);
        var g = MineLayout.Gallery(letter);
        mine.Host.Step();
        var old = mine.One("goGaleria" + letter);
        var before = Probe(mine.Engine, g);
        Assert.All(before, d => Assert.InRange(d, 0.5f, 25f));
        var oldRock = old.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.Owner.Name.EndsWith("_Roca", StringComparison.Ordinal));
        var oldSolids = old.GetComponentsInChildren<BoxCollider>(true).Select(c => (c.Owner.Position, c.Size)).ToList();

        // Added as the mission's loader does it: the new scene in, then the old version destroyed.
        var load = mine.Engine.Scenes.LoadAdditive(sceneName);
        mine.Host.Step();
        Assert.True(load.IsDone && !load.Failed);
        mine.Engine.DestroyNow(old);
        mine.Host.Step();

        var root = mine.One(ventilated ? g.RootLitVentilated : g.RootLit);
        Assert.Equal(sceneName, root.Scene!.Name);
        var rock = root.GetComponentsInChildren<MeshRenderer>().Single(r => r.Owner.Name.EndsWith("_Roca", StringComparison.Ordinal));
        Assert.True(rock.IsStatic);
        Assert.Equal(oldRock.Mesh!.Positions, rock.Mesh!.Positions);
        Assert.Equal(oldRock.Owner.WorldMatrix, rock.Owner.WorldMatrix);
        // The duct's own solids come with it (in the mine they belong to the duct placed before).
        var solids = root.GetComponentsInChildren<BoxCollider>().Where(c => c.Owner.Parent?.Name != "Manga_Solidos").Select(c => (c.Owner.Position, c.Size)).ToList();
        Assert.Equal(oldSolids, solids);
        Assert.Equal(before, Probe(mine.Engine, g));

        // Lit: reflectors inside the gallery, aimed deeper in.
        var span = g.Span(0f, g.Length, g.Profile.Height, 0f);
        var spots = root.GetComponentsInChildren<Light>().Where(l => l.Kind == LightKind.Spot).ToList();
        Assert.True(spots.Count >= 2);
        Assert.All(spots, l =>
        {
            Assert.True(span.Contains(l.Owner.Position), l.Owner.Name + " is outside gallery " + letter);
            Assert.True(Vector3.Dot(l.Owner.Forward, g.Forward) > 0.6f, l.Owner.Name + " does not light the gallery");
        });
        // Ventilated: the duct hangs where the mine's own duct would, and air comes out of it.
        var air = root.GetComponentsInChildren<ParticleSystem>();
        if (ventilated)
        {
            var duct = mine.One("goManga" + letter).GetComponentsInChildren<MeshRenderer>(true).Single();
            var sceneDuct = root.FindChild("Manga" + letter)!.GetComponent<MeshRenderer>()!;
            Assert.Equal(duct.Mesh!.Positions, sceneDuct.Mesh!.Positions);
            var flow = Assert.Single(air);
            Assert.True(flow.IsPlaying);
            mine.Host.RunSeconds(1f);
            Assert.True(flow.ParticleCount > 5);
        }
        else Assert.Empty(air);
    }
}
