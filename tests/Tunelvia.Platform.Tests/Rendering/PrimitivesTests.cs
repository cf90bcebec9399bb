/*
 * Checks the geometry of the built-in primitives and of the meshes that MeshBuilder merges from
 * them. AssertFrontsAgreeWithNormals is the shared test: it walks the index list three at a time
 * and compares each triangle's winding with its vertex normals. The primitives go through it
 * directly, and the builder's output goes through it after mirroring, rotation and splitting,
 * where index order is easily broken.
 */
using System.Numerics;

namespace Tunelvia.Platform.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Read from the enum, so a new kind joins the winding test by itself; the size table further
    /// down is written by hand.
    /// </summary>
    public static TheoryData<PrimitiveKind> Kinds => new(Enum.GetValues<PrimitiveKind>());

    /// <summary>Clockwise from the front in this left-handed space: the plain cross product of the edges points out of the face.</summary>
    private static void AssertFrontsAgreeWithNormals(MeshData m)
    {
        // Counted so that a mesh without triangles fails instead of passing an empty loop.
        int faces = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            // The cross product's length is twice the triangle's area, so a value near zero means
            // its corners coincide or lie on a line, and its direction would mean nothing.
            Assert.True(cross.Length() > 1e-9f, $"degenerate triangle {t / 3} in {m.Name}");
            // Only the sign of the dot product matters, so the sum is not normalised.
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(cross, n) > 0, $"triangle {t / 3} of {m.Name} faces away from its normals");
            faces++;
        }
        Assert.True(faces > 0);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Primitives_wind_their_fronts_along_unit_outward_normals_with_uvs_in_range(PrimitiveKind kind)
    {
        var m = Primitives.Create(kind);
        AssertFrontsAgreeWithNormals(m);
        var center = m.Bounds.Center;
        for (int i = 0; i < m.VertexCount; i++)
        {
            Assert.InRange(m.Normals[i].Length(), 0.999f, 1.001f);
            Assert.InRange(m.Uvs[i].X, 0f, 1f);
            Assert.InRange(m.Uvs[i].Y, 0f, 1f);
            // Flat shapes contain their own centre, so the dot product used for solids would be
            // zero here; their one facing direction is checked instead.
            if (kind is PrimitiveKind.Plane) Assert.Equal(Vector3.UnitY, m.Normals[i]);
            else if (kind is PrimitiveKind.Quad) Assert.Equal(-Vector3.UnitZ, m.Normals[i]);
            else Assert.True(Vector3.Dot(m.Normals[i], m.Positions[i] - center) > 0, $"{kind} vertex {i} normal points inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Box, 1f, 1f, 1f)]
    [InlineData(PrimitiveKind.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveKind.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveKind.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveKind.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveKind.Quad, 1f, 1f, 0f)]
    public void Unit_primitives_have_their_documented_size_around_the_origin(PrimitiveKind kind, float x, float y, float z)
    {
        var b = Primitives.Create(kind).Bounds;
        Assert.Equal(new Vector3(x, y, z).X, b.Size.X, 3);
        Assert.Equal(y, b.Size.Y, 3);
        Assert.Equal(z, b.Size.Z, 3);
        Assert.Equal(0f, b.Center.Length(), 3);
    }

    [Fact]
    public void Appending_under_a_mirroring_transform_keeps_fronts_outward_and_merges_colours()
    {
        var builder = new MeshBuilder();
        // A negative scale on one axis mirrors the box and reverses its winding, so Append has to
        // swap the index order to keep fronts outward.
        builder.Append(Primitives.Shared(PrimitiveKind.Box), Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0), Color.Red);
        // Appended without a colour: since the box has one, the merged mesh needs colours
        // throughout and these vertices become white.
        builder.Append(Primitives.Shared(PrimitiveKind.Sphere), Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0f));
        var m = builder.Build("merged");
        AssertFrontsAgreeWithNormals(m);
        Assert.NotNull(m.Colors);
        // The first vertex comes from the box and the last from the sphere, so this also relies on
        // parts keeping their append order.
        Assert.Equal(Color.Red, m.Colors![0]);
        Assert.Equal(Color.White, m.Colors[^1]);
        Assert.Equal(Primitives.Shared(PrimitiveKind.Box).TriangleCount + Primitives.Shared(PrimitiveKind.Sphere).TriangleCount, m.TriangleCount);
    }

    [Fact]
    public void A_split_build_keeps_every_triangle_within_the_vertex_limit()
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < 40; i++) builder.Append(Primitives.Shared(PrimitiveKind.Sphere), Matrix4x4.CreateTranslation(i, 0, 0));
        var parts = builder.BuildSplit("walls", 1000);
        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.True(p.VertexCount <= 1000));
        // Equal sums mean no triangle was lost or doubled at a cut. The builder's count is read
        // after BuildSplit, so splitting must leave the builder filled.
        Assert.Equal(builder.TriangleCount, parts.Sum(p => p.TriangleCount));
        // Also exercises each part's own indices, which must point into that part's vertices.
        Assert.All(parts, AssertFrontsAgreeWithNormals);
    }
}
