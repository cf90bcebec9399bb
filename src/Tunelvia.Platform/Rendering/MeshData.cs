using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Triangles in an object's local space. Front faces wind clockwise seen from the front (the
/// world is left-handed). The desktop mirrors one axis to reach its right-handed space and
/// reverses each triangle's index order on upload, so these fronts stay fronts there.
/// Colours are per vertex and multiply the material colour.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("normals and texture coordinates must match the positions");
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException("colours must match the positions");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must make whole triangles");
        Name = name; Positions = positions; Normals = normals; Uvs = uvs; Indices = indices; Colors = colors;
        Bounds = Aabb.FromPoints(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    public Aabb Bounds { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Changed by whoever edits the arrays in place, so the desktop uploads them again.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Aabb FromPoints(ReadOnlySpan<Vector3> pts)
    {
        if (pts.Length == 0) return new Aabb(Vector3.Zero, Vector3.Zero);
        Vector3 mn = pts[0], mx = pts[0];
        foreach (var p in pts) { mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
        return new Aabb(mn, mx);
    }

    /// <summary>The box around this one after a transform.</summary>
    public Aabb Transformed(Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        return FromPoints(corners);
    }

    public Aabb Encapsulate(Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    public bool Intersects(Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}
