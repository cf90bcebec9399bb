using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;
using Color = Tunelvia.Platform.Color;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// A raylib mesh this renderer fills: either one mesh's own vertices (drawn with its object's
/// matrix) or many meshes already placed in the world (drawn as they are). Raylib meshes index
/// with 16 bits, so one holds at most <see cref="MaxVertices"/> vertices.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    public const int MaxVertices = 65535;

    private Mesh _mesh;
    private readonly bool _dynamic;
    private bool _uploaded;
    private bool _disposed;

    private MeshBatch(int vertexCapacity, int indexCapacity, bool dynamic, bool lightmapped = false)
    {
        VertexCapacity = Math.Clamp(vertexCapacity, 3, MaxVertices);
        IndexCapacity = Math.Max(indexCapacity - indexCapacity % 3, 3);
        _dynamic = dynamic;
        _mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocTangents();
        _mesh.AllocIndices();
        if (lightmapped) _mesh.AllocTexCoords2();
    }

    /// <summary>The light of the settled lamps over this mesh, when it carries one (merged static meshes).</summary>
    public Lightmap? Lightmap { get; private set; }

    /// <summary>
    /// A copy of <paramref name="source"/> (placed in the world, at most a third of
    /// <see cref="MaxVertices"/> triangles) with a lightmap: every flat quad and every other
    /// triangle its own vertices and its own cell of texels (see <see cref="Rendering.Lightmap"/>).
    /// </summary>
    public static MeshBatch WithLightmap(MeshBatch source, Aabb bounds)
    {
        int indices = source.IndexCount;
        if (indices > MaxVertices) throw new ArgumentException("too many triangles for a lightmapped mesh", nameof(source));
        var src = source._mesh;
        var positions = new ReadOnlySpan<Vector3>(src.Vertices, source.VertexCount);
        var normals = new ReadOnlySpan<Vector3>(src.Normals, source.VertexCount);
        var idx = new ReadOnlySpan<ushort>(src.Indices, indices);
        var uv2 = new Vector2[indices];
        var paired = new bool[indices / 3];
        var map = Rendering.Lightmap.Unwrap(positions, normals, idx, bounds, uv2, paired);
        var srcPos = (Vector3*)src.Vertices;
        var srcNormals = (Vector3*)src.Normals;
        var srcIdx = src.Indices;
        var b = new MeshBatch(indices, indices, dynamic: false, lightmapped: true) { Lightmap = map, Bounds = source.Bounds };
        var m = b._mesh;
        int v = 0, n = 0;
        for (int t = 0; t < indices / 3; t++)
        {
            if (paired[t])
            {
                // Four corners for the two triangles: the second's far corner is the only new one.
                int first = v;
                for (int k = 0; k < 3; k++)
                {
                    m.Indices[n++] = (ushort)v;
                    Copy(t * 3 + k);
                }
                for (int k = 0; k < 3; k++)
                {
                    int corner = t * 3 + 3 + k, at = Shared(corner, first);
                    if (at < 0)
                    {
                        at = v;
                        Copy(corner);
                    }
                    m.Indices[n++] = (ushort)at;
                }
                t++;
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                m.Indices[n++] = (ushort)v;
                Copy(t * 3 + k);
            }
        }
        b.VertexCount = v;
        b.IndexCount = n;
        return b;

        // The source's vertex at index position `corner` as a new vertex.
        void Copy(int corner)
        {
            int s = srcIdx[corner];
            ((Vector3*)m.Vertices)[v] = srcPos[s];
            ((Vector3*)m.Normals)[v] = srcNormals[s];
            ((Vector2*)m.TexCoords)[v] = ((Vector2*)src.TexCoords)[s];
            ((uint*)m.Colors)[v] = ((uint*)src.Colors)[s];
            ((Vector4*)m.Tangents)[v] = ((Vector4*)src.Tangents)[s];
            ((Vector2*)m.TexCoords2)[v] = uv2[corner];
            v++;
        }

        // Which of the quad's first three new vertices is the same corner (same place and texel), or -1.
        int Shared(int corner, int first)
        {
            var p = srcPos[srcIdx[corner]];
            for (int k = 0; k < 3; k++)
                if (((Vector3*)m.Vertices)[first + k] == p && ((Vector2*)m.TexCoords2)[first + k] == uv2[corner]
                    && ((Vector2*)m.TexCoords)[first + k] == ((Vector2*)src.TexCoords)[srcIdx[corner]])
                    return first + k;
            return -1;
        }
    }

    /// <summary>A batch of exactly this size, uploaded once when filled.</summary>
    public static MeshBatch Fixed(int vertices, int indices) => new(vertices, indices, dynamic: false);

    /// <summary>A batch refilled every frame up to its capacity.</summary>
    public static MeshBatch Streaming(int vertices, int indices) => new(vertices, indices, dynamic: true);

    public int VertexCapacity { get; }
    public int IndexCapacity { get; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public bool IsEmpty => IndexCount == 0;
    /// <summary>Engine-space bounds of what was appended with a placement.</summary>
    public Aabb Bounds { get; private set; }

    public bool Fits(int vertices, int indices) =>
        VertexCount + vertices <= VertexCapacity && IndexCount + indices <= IndexCapacity;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Bounds = default;
    }

    /// <summary>How appended vertices are placed and coloured.</summary>
    public readonly struct Placement
    {
        public Placement(in Matrix4x4 model, Color tint, Vector4 extra)
            : this(model, StaticWorld.NormalMatrix(model), tint, extra, placed: true) { }

        private Placement(in Matrix4x4 model, in Matrix4x4 normal, Color tint, Vector4 extra, bool placed)
        {
            Model = model;
            Normal = normal;
            Tint = tint;
            Plain = Pack(Color.White, tint);
            Extra = extra;
            Placed = placed;
        }

        public readonly Matrix4x4 Model, Normal;
        public readonly Color Tint;
        /// <summary>The packed tint, for meshes without colours of their own.</summary>
        public readonly uint Plain;
        public readonly Vector4 Extra;
        /// <summary>False for a mesh's own vertices as they are (white where it has no colours, no emission).</summary>
        public readonly bool Placed;

        public static Placement AsIs => new(Matrix4x4.Identity, Matrix4x4.Identity, Color.White, Vector4.Zero, placed: false);
    }

    /// <summary>A mesh's own vertices, for drawing with its object's matrix.</summary>
    public void AppendLocal(MeshData data) => AppendWhole(data, Placement.AsIs);

    /// <summary>
    /// A mesh placed in the raylib world by the placement's model matrix, its colours multiplied
    /// by the tint and its material's emission and lighting carried in the extra.
    /// </summary>
    public void AppendPlaced(MeshData data, in Placement placement, in Aabb engineBounds)
    {
        bool first = VertexCount == 0;
        AppendWhole(data, placement);
        Bounds = first ? engineBounds : Bounds.Encapsulate(engineBounds);
    }

    private void AppendWhole(MeshData data, in Placement placement)
    {
        int v0 = VertexCount;
        for (int v = 0; v < data.VertexCount; v++) Write(v0 + v, data, v, placement);
        AppendIndices(data.Indices, v0);
        VertexCount += data.VertexCount;
    }

    /// <summary>Vertex <paramref name="v"/> of a mesh written at <paramref name="i"/>; returns its raylib-space position.</summary>
    private Vector3 Write(int i, MeshData data, int v, in Placement pl)
    {
        var p = data.Positions[v];
        var n = data.Normals[v];
        if (pl.Placed)
        {
            p = Vector3.Transform(p, pl.Model);
            n = Vector3.TransformNormal(n, pl.Normal);
            float len = n.LengthSquared();
            if (len > 1e-20f) n *= 1f / MathF.Sqrt(len);
        }
        ((Vector3*)_mesh.Vertices)[i] = p;
        ((Vector3*)_mesh.Normals)[i] = n;
        ((Vector2*)_mesh.TexCoords)[i] = RaylibSpace.TexCoord(data.Uvs[v]);
        var c = data.Colors;
        ((uint*)_mesh.Colors)[i] = c == null ? pl.Plain : Pack(c[v], pl.Tint);
        ((Vector4*)_mesh.Tangents)[i] = pl.Extra;
        return p;
    }

    /// <summary>
    /// Some triangles of a mesh (given by the first index of each), placed like
    /// <see cref="AppendPlaced"/>. A vertex shared by several of them is written once: its place
    /// here is kept in <paramref name="remap"/> while <paramref name="remapStamp"/> holds
    /// <paramref name="stamp"/> for it. Returns how many of the triangles were taken, which is
    /// fewer than all when this batch is full.
    /// </summary>
    public int AppendTriangles(MeshData data, int[] triangles, int start, Placement placement, int[] remap, int[] remapStamp, int stamp)
    {
        var idx = _mesh.Indices;
        var src = data.Indices;
        bool empty = VertexCount == 0;
        // Bounds are kept in engine space; in raylib space the mirror swaps the ends of the z range.
        var min = empty ? new Vector3(float.MaxValue) : new Vector3(Bounds.Min.X, Bounds.Min.Y, -Bounds.Max.Z);
        var max = empty ? new Vector3(float.MinValue) : new Vector3(Bounds.Max.X, Bounds.Max.Y, -Bounds.Min.Z);
        int t = start;
        for (; t < triangles.Length; t++)
        {
            if (VertexCount + 3 > VertexCapacity || IndexCount + 3 > IndexCapacity) break;
            int first = triangles[t];
            var (a, b, c) = RaylibSpace.Triangle(src[first], src[first + 1], src[first + 2]);
            idx[IndexCount++] = Vertex(a);
            idx[IndexCount++] = Vertex(b);
            idx[IndexCount++] = Vertex(c);
        }
        if (VertexCount > 0) Bounds = new Aabb(new Vector3(min.X, min.Y, -max.Z), new Vector3(max.X, max.Y, -min.Z));
        return t;

        ushort Vertex(int v)
        {
            if (remapStamp[v] == stamp) return (ushort)remap[v];
            int i = VertexCount++;
            var p = Write(i, data, v, placement);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            remap[v] = i;
            remapStamp[v] = stamp;
            return (ushort)i;
        }
    }

    private void AppendIndices(int[] indices, int v0)
    {
        var idx = _mesh.Indices + IndexCount;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = RaylibSpace.Triangle(indices[i], indices[i + 1], indices[i + 2]);
            idx[i] = (ushort)(v0 + a);
            idx[i + 1] = (ushort)(v0 + b);
            idx[i + 2] = (ushort)(v0 + c);
        }
        IndexCount += indices.Length;
    }

    /// <summary>A batch of exactly what <paramref name="source"/> holds, to be uploaded once.</summary>
    public static MeshBatch CopyOf(MeshBatch source)
    {
        var b = Fixed(source.VertexCount, source.IndexCount);
        int v = source.VertexCount;
        Buffer.MemoryCopy(source._mesh.Vertices, b._mesh.Vertices, v * 12L, v * 12L);
        Buffer.MemoryCopy(source._mesh.Normals, b._mesh.Normals, v * 12L, v * 12L);
        Buffer.MemoryCopy(source._mesh.TexCoords, b._mesh.TexCoords, v * 8L, v * 8L);
        Buffer.MemoryCopy(source._mesh.Colors, b._mesh.Colors, v * 4L, v * 4L);
        Buffer.MemoryCopy(source._mesh.Tangents, b._mesh.Tangents, v * 16L, v * 16L);
        Buffer.MemoryCopy(source._mesh.Indices, b._mesh.Indices, source.IndexCount * 2L, source.IndexCount * 2L);
        b.VertexCount = v;
        b.IndexCount = source.IndexCount;
        b.Bounds = source.Bounds;
        return b;
    }

    private static uint Pack(Color c, Color tint)
    {
        uint r = ToByte(c.R * tint.R), g = ToByte(c.G * tint.G), b = ToByte(c.B * tint.B), a = ToByte(c.A * tint.A);
        return r | g << 8 | b << 16 | a << 24;
    }

    private static uint ToByte(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Sends what was appended to the GPU (all of it the first time, then only the filled part).</summary>
    public void Upload()
    {
        if (_disposed) return;
        if (!_uploaded)
        {
            if (!_dynamic)
            {
                _mesh.VertexCount = Math.Max(VertexCount, 3);
                _mesh.TriangleCount = IndexCount / 3;
            }
            Raylib.UploadMesh(ref _mesh, _dynamic);
            _uploaded = true;
        }
        else if (_dynamic && VertexCount > 0)
        {
            int v = VertexCount;
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, v * 12, 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, v * 8, 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, v * 12, 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, v * 4, 0);
            Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, v * 16, 0);
            Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, IndexCount * 2, 0);
        }
        _mesh.TriangleCount = IndexCount / 3;
    }

    public void Draw(Raylib_cs.Material material, in Matrix4x4 raylibTransform)
    {
        if (!_uploaded || IndexCount == 0) return;
        Raylib.DrawMesh(_mesh, material, raylibTransform);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Lightmap?.Dispose();
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        else
        {
            Raylib.MemFree(_mesh.Vertices);
            Raylib.MemFree(_mesh.Normals);
            Raylib.MemFree(_mesh.TexCoords);
            Raylib.MemFree(_mesh.Colors);
            Raylib.MemFree(_mesh.Tangents);
            Raylib.MemFree(_mesh.Indices);
            if (_mesh.TexCoords2 != null) Raylib.MemFree(_mesh.TexCoords2);
        }
        _mesh = default;
    }
}
