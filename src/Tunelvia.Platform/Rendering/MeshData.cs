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
