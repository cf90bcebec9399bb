using System.Numerics;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Tests.Rendering;

/// <summary>Which static meshes the renderer merges and when it must merge them again, with the GPU left out.</summary>
public sealed class StaticWorldTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<StaticWorld.Chunk> Built = new();
        public readonly SceneRenderer Renderer;
        public readonly List<SceneObject> Boxes = new();

        public Fixture()
        {
            Renderer = new SceneRenderer((_, chunk) => Built.Add(chunk));
            Host.AddScene("galería", _ =>
            {
                var rock = new Material { Color = new Color(0.5f, 0.4f, 0.3f) };
                for (int i = 0; i < 3; i++)
                {
                    var o = new SceneObject("roca " + i) { Position = new Vector3(i * 2, 1, 3) };
                    o.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Shared(PrimitiveKind.Box); r.Material = rock; r.IsStatic = true; });
                    Boxes.Add(o);
                }
                // Far away: another chunk, never touched by the changes below.
                var far = new SceneObject("roca lejana") { Position = new Vector3(200, 1, 3) };
                far.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Shared(PrimitiveKind.Box); r.Material = rock; r.IsStatic = true; });
            });
            Host.LoadScene("galería");
        }

        /// <summary>One frame: the engine's, then the renderer's walk; returns the chunks built in it.</summary>
        public List<StaticWorld.Chunk> Frame()
        {
            Host.Step();
            Built.Clear();
            Renderer.CollectOnly(Host.Engine);
            return Built.ToList();
        }

        public int MembersNear() => Renderer.Static.Chunks.Where(c => c.Bounds.Min.X < 100).Sum(c => c.Slices.Count);

        public void Dispose()
        {
            Renderer.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void Static_meshes_merge_per_chunk_once_and_a_steady_scene_rebuilds_nothing()
    {
        using var f = new Fixture();
        var first = f.Frame();
        Assert.Equal(2, first.Count);
        Assert.Equal(3, f.MembersNear());
        Assert.Equal(0, f.Renderer.DynamicCount);
        for (int i = 0; i < 5; i++) Assert.Empty(f.Frame());
    }

    [Theory]
    [InlineData("hidden", 2)]
    [InlineData("invisible", 2)]
    [InlineData("destroyed", 2)]
    [InlineData("made dynamic", 2)]
    [InlineData("material", 3)]
    [InlineData("moved", 3)]
    [InlineData("mesh edited", 3)]
    [InlineData("marked changed", 3)]
    public void A_change_to_a_member_rebuilds_only_its_chunk(string change, int membersAfter)
    {
        using var f = new Fixture();
        f.Frame();
        var box = f.Boxes[1];
        var r = box.GetComponent<MeshRenderer>()!;
        switch (change)
        {
            case "hidden": box.SetActive(false); break;
            case "invisible": r.Visible = false; break;
            case "destroyed": f.Host.Engine.DestroyNow(box); break;
            case "made dynamic": r.IsStatic = false; break;
            case "material": r.Material = new Material { Color = Color.Red }; break;
            case "moved": box.Position += new Vector3(0, 0.5f, 0); break;
            case "mesh edited":
                var mesh = Primitives.Box(Vector3.One);
                r.Mesh = mesh;
                f.Frame();
                mesh.Positions[0] += Vector3.UnitY;
                mesh.MarkChanged();
                break;
            case "marked changed": r.MarkChanged(); break;
        }
        var rebuilt = f.Frame();
        Assert.Single(rebuilt);
        Assert.True(rebuilt[0].Bounds.Max.X < 100, "the far chunk was left alone");
        Assert.Equal(membersAfter, f.MembersNear());
        Assert.Empty(f.Frame());
        Assert.Equal(change == "made dynamic" ? 1 : 0, f.Renderer.DynamicCount);
    }

    [Fact]
    public void A_member_shown_again_is_merged_again()
    {
        using var f = new Fixture();
        f.Frame();
        f.Boxes[0].SetActive(false);
        f.Frame();
        Assert.Equal(2, f.MembersNear());
        f.Boxes[0].SetActive(true);
        Assert.Single(f.Frame());
        Assert.Equal(3, f.MembersNear());
    }

    [Fact]
    public void Colour_changes_of_a_shared_material_are_seen_although_the_material_stays_the_same_object()
    {
        using var f = new Fixture();
        f.Frame();
        f.Boxes[0].GetComponent<MeshRenderer>()!.Material.Color = Color.Yellow;
        // Both chunks share the material: both carry its colour in their vertices.
        Assert.Equal(2, f.Frame().Count);
    }

    [Fact]
    public void A_mesh_longer_than_a_chunk_is_cut_by_its_triangles_into_the_chunks_they_lie_in()
    {
        // A gallery floor built as one mesh, 60 m long: lit and culled piece by piece, all of it drawn once.
        using var host = new HeadlessHost();
        var built = new List<StaticWorld.Chunk>();
        using var renderer = new SceneRenderer((_, chunk) => built.Add(chunk));
        var floor = Primitives.Plane(4, 60, 30);
        host.AddScene("galería", _ =>
        {
            var o = new SceneObject("suelo") { Position = new Vector3(4, 0, 30) };
            o.AddComponent<MeshRenderer>(r => { r.Mesh = floor; r.IsStatic = true; });
        });
        host.LoadScene("galería");
        host.Step();
        renderer.CollectOnly(host.Engine);
        int cells = (int)MathF.Ceiling(60 / StaticWorld.ChunkSize);
        Assert.Equal(cells, built.Count);
        Assert.All(built, c => Assert.True(c.Bounds.Size.Z <= StaticWorld.ChunkSize + 60f / 30f + 1e-3f, "a chunk holds only what lies in it"));
        Assert.Equal(floor.TriangleCount, built.Sum(c => c.Slices.Sum(s => s.Triangles!.Length)));
        var every = built.SelectMany(c => c.Slices.SelectMany(s => s.Triangles!)).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, floor.TriangleCount).Select(t => t * 3).ToArray(), every);
    }

    [Fact]
    public void Meshes_too_big_for_sixteen_bit_indices_are_cut_into_pieces_with_every_triangle_kept()
    {
        var big = Primitives.Plane(10, 10, 300); // 301 x 301 = 90,601 vertices
        Assert.True(big.VertexCount > MeshBatch.MaxVertices);
        var pieces = MeshCache.Split(big);
        Assert.True(pieces.Length >= 2);
        Assert.All(pieces, p => Assert.InRange(p.VertexCount, 3, MeshBatch.MaxVertices));
        Assert.Equal(big.TriangleCount, pieces.Sum(p => p.TriangleCount));
        // The triangles come out in order, each with the same corners.
        int t = 0;
        foreach (var p in pieces)
            for (int i = 0; i < p.Indices.Length; i++, t++)
                Assert.Equal(big.Positions[big.Indices[t]], p.Positions[p.Indices[i]]);
    }
}
