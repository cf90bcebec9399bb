using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

/// <summary>The mine's enclosures let the renderer skip what rock and walls hide: they must hold nothing seen past their walls.</summary>
public sealed class EnclosureTests
{
    [Fact]
    public void Every_gallery_bay_and_room_is_closed_apart_from_the_others_and_nothing_of_the_yard_lies_in_the_mine_s_box()
    {
        using var mine = new MineHost();
        var all = mine.Engine.GetSystem<RenderRegistry>().Enclosures;
        Assert.Equal(MineLayout.Galleries.Length + 2 + 3 + 1, all.Count);
        var whole = all.Single(e => e.Owner.Name == "RecintoMina");
        var parts = all.Where(e => e != whole).ToList();
        Assert.All(all, e => Assert.Single(e.Openings));
        // Each part lies underground, in the mine, and touches no other part.
        foreach (var e in parts)
        {
            Assert.True(whole.Inside.Contains(e.Inside.Center), e.Owner.Name);
            Assert.All(parts.Where(o => o != e), o => Assert.False(e.Inside.Intersects(o.Inside), e.Owner.Name + " and " + o.Owner.Name));
        }
        Assert.False(whole.Inside.Contains(MineLayout.PlayerStart.Position));

        // What is built outside the mouth (the yard, the hillside, the portal) stays out of the mine's box, triangle by triangle.
        var outside = mine.One("Exterior");
        foreach (var r in outside.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            if (r.Mesh is not { } mesh) continue;
            var world = r.Owner.WorldMatrix;
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[t]], world);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[t + 1]], world);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[t + 2]], world);
                var box = new Aabb(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
                Assert.False(Within(box, whole.Inside), r.Owner.Name + " has a triangle at " + box.Center + " inside the mine's box");
            }
        }
    }

    private static bool Within(Aabb box, Aabb inside) =>
        box.Min.X >= inside.Min.X && box.Min.Y >= inside.Min.Y && box.Min.Z >= inside.Min.Z
        && box.Max.X <= inside.Max.X && box.Max.Y <= inside.Max.Y && box.Max.Z <= inside.Max.Z;
}
