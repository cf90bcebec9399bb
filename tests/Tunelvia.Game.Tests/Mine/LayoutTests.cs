/*
 * Checks the table of mine volumes in MineLayout against both the loaded scene and a fixed list of
 * names. The first test loads the mine through MineHost and compares each layout entry with the
 * scene object of that name; the second reads MineLayout alone and starts no host. Renaming or
 * reordering volumes can therefore fail the second test while the first still passes.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

public sealed class LayoutTests
{
    [Fact]
    public void Every_named_volume_exists_once_as_a_trigger_on_the_volume_layer_inside_the_mine()
    {
        using var mine = new MineHost();
        foreach (var v in MineLayout.Volumes)
        {
            var o = mine.One(v.Name);
            Assert.Equal(Layers.IgnoreRaycast, o.Layer);
            var boxes = o.GetComponents<BoxCollider>();
            Assert.Equal(v.Boxes.Length, boxes.Count);
            // Colliders and layout boxes are paired by index, so the object must carry its boxes
            // in the order the layout lists them.
            for (int i = 0; i < boxes.Count; i++)
            {
                Assert.True(boxes[i].IsTrigger, v.Name + " is not a trigger");
                var b = boxes[i].WorldBounds;
                Assert.True(Vector3.Distance(b.Center, v.Boxes[i].Center) < 1e-3f, v.Name + " is not where the layout says");
                Assert.True(MineLayout.Bounds.Contains(b.Min) && MineLayout.Bounds.Contains(b.Max), v.Name + " leaves the mine");
            }
        }
    }

    [Fact]
    public void The_rules_find_every_volume_they_name()
    {
        var names = MineLayout.Volumes.Select(v => v.Name).ToHashSet();
        var wanted = new List<string> { "Main_Gallery", "Entrance_Main", "Block_C", "Block_F", "TODO_C", "TODO_F", "StorageEntrance",
            "ZonaMaquinaScaler", "ZonaMaquinaShotCrete", "ZonaCertificacion", "ZonaTableros", "ZonaHeroico1", "ZonaHeroico2", "ZonaEstacionamiento" };
        for (char c = 'A'; c <= 'K'; c++)
        {
            wanted.Add("Entrance_" + c);
            wanted.Add("UnsafeZone_" + c);
            wanted.Add("ZonaPeligro_" + c);
        }
        Assert.All(wanted, w => Assert.Contains(w, names));
        // Order counts: the letters of the scaling spots, joined in layout order, must spell
        // ScaledGalleries exactly.
        Assert.Equal(MineLayout.ScaledGalleries, string.Concat(MineLayout.Volumes.Where(v => v.Kind == VolumeKind.ScalingSpot).Select(v => v.Gallery)));
        Assert.All(MineLayout.Volumes.Where(v => v.Kind == VolumeKind.ScalingSpot), v => Assert.Equal(v.Gallery, v.Name[0]));
        Assert.Equal("ABCDEFGHIJK", string.Concat(MineLayout.DangerZoneNames.Select(n => n[^1])));
    }
}
