/*
 * Pins down what raycasts report: which collider is hit, the distance, point, normal and texture
 * coordinate, and which layers and triggers are passed over. Every test but the mesh one casts
 * into the row of four 1 m boxes built by Row, whose near faces lie half a metre before their
 * centres; the mesh test builds a wall from Plane. No test steps the scene, so the queries must
 * see the colliders as they stand at the moment of the call.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

public class RayTests
{
    private const int Bordes = 9;

    /// <summary>Along +X from the origin: a trigger at 2 m, a box on layer "Bordes" at 4 m, a default box at 6 m, one at 30 m.</summary>
    private static TestScene Row(out SceneObject trigger, out SceneObject edge, out SceneObject near, out SceneObject far)
    {
        // A lambda cannot capture out parameters, so the build callback fills these locals and
        // they are copied out once the scene has loaded.
        SceneObject t = null!, e = null!, n = null!, f = null!;
        var w = new TestScene(_ =>
        {
            t = TestScene.Box("zone", new Vector3(2, 0, 0), Vector3.One, trigger: true);
            e = TestScene.Box("edge", new Vector3(4, 0, 0), Vector3.One);
            e.Layer = Bordes;
            n = TestScene.Box("near", new Vector3(6, 0, 0), Vector3.One);
            f = TestScene.Box("far", new Vector3(30, 0, 0), Vector3.One);
        });
        trigger = t; edge = e; near = n; far = f;
        return w;
    }

    [Fact]
    public void A_ray_passes_masked_layers_and_triggers_unless_asked_for_them()
    {
        using var w = Row(out _, out _, out _, out _);
        var p = w.Physics;
        // Every layer bit but the one for layer 9, so the edge box is skipped and the near box
        // comes first.
        uint notEdges = Layers.All & ~Layers.Mask(Bordes);

        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, layerMask: notEdges));
        Assert.Equal("near", hit.Object.Name);
        // The near box is centred at 6 with a half-size of 0.5, so its face is at 5.5.
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(5.5f, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        // The default mask lets layer 9 through, but triggers still need hitTriggers, so the box
        // at 4 m is hit and the zone at 2 m is not.
        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("edge", hit.Object.Name);

        Assert.True(p.Raycast(Vector3.Zero, Vector3.UnitX, out hit, hitTriggers: true));
        Assert.Equal("zone", hit.Object.Name);
        Assert.Same(w.Host.Find("zone")!.GetComponent<BoxCollider>(), hit.Collider);

        // A ray against one layer only (the road-edge probes).
        Assert.True(p.Raycast(new Vector3(10, 0, 0), -Vector3.UnitX, out hit, float.PositiveInfinity, Layers.Mask(Bordes)));
        Assert.Equal("edge", hit.Object.Name);
        // From x = 10 the near box stands in the way but the mask drops it; the edge box ends at
        // 4.5, and 10 - 4.5 = 5.5.
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Fact]
    public void The_trigger_layer_is_out_of_the_default_mask()
    {
        using var w = Row(out var trigger, out _, out _, out _);
        trigger.Layer = Layers.IgnoreRaycast;
        // hitTriggers does not bring back a trigger on this layer: the mask is a separate filter
        // and has to include the layer too.
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, hitTriggers: true));
        Assert.Equal("edge", hit.Object.Name);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, layerMask: Layers.All, hitTriggers: true));
        Assert.Equal("zone", hit.Object.Name);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, "far")]
    [InlineData(100f, "far")]
    [InlineData(19.6f, "far")]
    [InlineData(19.4f, null)]
    [InlineData(0f, null)]
    [InlineData(-1f, null)]
    public void A_ray_reaches_as_far_as_its_length(float length, string? expected)
    {
        using var w = Row(out _, out _, out _, out _);
        // The direction is 5 long, yet length and distance are in metres along the ray, not
        // multiples of it. From x = 10 the far box's face at 29.5 is 19.5 m away: 19.6 reaches it,
        // 19.4 does not, and a zero or negative length hits nothing.
        bool found = w.Physics.Raycast(new Vector3(10, 0, 0), new Vector3(5, 0, 0), out var hit, length);
        Assert.Equal(expected, found ? hit.Object.Name : null);
        if (found) Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void Rays_ignore_a_shape_they_start_in_and_reject_degenerate_directions()
    {
        using var w = Row(out _, out _, out _, out _);
        // The ray starts at the centre of the near box, so that box is passed over and the next
        // one is found.
        Assert.True(w.Physics.Raycast(new Vector3(6, 0, 0), Vector3.UnitX, out var hit));
        Assert.Equal("far", hit.Object.Name);
        // Zero, NaN and infinite input must give a plain miss, not an exception or a meaningless
        // hit.
        Assert.False(w.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(w.Physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0, 0), out _));
        Assert.False(w.Physics.Raycast(new Vector3(float.PositiveInfinity, 0, 0), Vector3.UnitX, out _));
    }

    [Fact]
    public void All_hits_come_nearest_first_with_the_same_filters()
    {
        using var w = Row(out _, out _, out _, out _);
        var all = w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(new[] { "edge", "near", "far" }, all.Select(h => h.Object.Name));
        Assert.Equal(new[] { 3.5f, 5.5f, 29.5f }, all.Select(h => MathF.Round(h.Distance, 3)));
        // The 10 m limit cuts off the far box at 29.5 m, and asking for triggers puts the zone in
        // front.
        var limited = w.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, Layers.All, hitTriggers: true);
        Assert.Equal(new[] { "zone", "edge", "near" }, limited.Select(h => h.Object.Name));
        var list = new List<RayHit>();
        // This overload fills the caller's list and returns the number of hits, 0 here as nothing
        // stands along -X.
        Assert.Equal(0, w.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitX, list));
    }

    [Fact]
    public void Rays_see_objects_moved_shown_and_hidden_in_the_same_frame()
    {
        using var w = Row(out _, out var edge, out var near, out _);
        // At z = 3 the box's face is at 2.5 on the Z axis, and the X axis is left clear of it.
        near.Position = new Vector3(0, 0, 3);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.Object.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        edge.Hide();
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        // With edge hidden and near moved away, far is the only solid box left on the X axis.
        Assert.Equal("far", hit.Object.Name);
        edge.Show();
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("edge", hit.Object.Name);
        edge.LocalScale = new Vector3(3, 1, 1);
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        // Scaled to 3 m along X, the edge box spans 2.5 to 5.5, so its face has come 1 m closer.
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(1f, 3f, 0.55f, 0.65f)]
    [InlineData(-8f, 8f, 0.1f, 0.9f)]
    [InlineData(5f, -5f, 0.75f, 0.25f)]
    public void A_hit_on_a_mesh_gives_the_texture_coordinate_of_the_point(float x, float z, float u, float v)
    {
        SceneObject wall = null!;
        using var w = new TestScene(_ =>
        {
            wall = new SceneObject("wall") { Position = new Vector3(0, 2, 0), LocalScale = new Vector3(2, 1, 2) };
            wall.AddComponent<MeshCollider>(m => m.Mesh = Plane(5f));
        });
        // The plane spans 20 m at scale 2: (x, z) of the world maps to u = 0.5 + x / 20, v = 0.5 + z / 20.
        Assert.True(w.Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit));
        // The ray starts at y = 10 and the plane lies at y = 2.
        Assert.Equal(8f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // For (1, 3) this is 0.5 + 1 / 20 = 0.55 across and 0.5 + 3 / 20 = 0.65 along.
        Assert.Equal(u, hit.TextureCoord.X, 3);
        Assert.Equal(v, hit.TextureCoord.Y, 3);
        Assert.IsType<MeshCollider>(hit.Collider);
        // The square is two triangles, and the side of its diagonal the point falls on decides
        // which index comes back.
        Assert.InRange(hit.TriangleIndex, 0, 1);
        // Triangles face one way: from behind, the plane is not there.
        Assert.False(w.Physics.Raycast(new Vector3(x, -10, z), Vector3.UnitY, out _));
    }

    /// <summary>A square in XZ of half-size <paramref name="h"/>, texture coordinates 0 to 1 along X and Z.</summary>
    internal static MeshData Plane(float h)
    {
        var pos = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
        var nrm = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        // In both triangles the cross product of the edges leaving the first corner points to +Y,
        // in agreement with the normals; keep that order when changing the indices.
        return new MeshData("plane", pos, nrm, uv, new[] { 0, 2, 1, 0, 3, 2 });
    }
}
