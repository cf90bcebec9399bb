using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Static opaque meshes merged, per chunk of space and per material look, into a few big meshes
/// placed in the world once. A mesh bigger than a chunk (a whole gallery's rock built as one) is
/// cut by its triangles into the chunks they lie in, so culling and lighting still work piece by
/// piece. Every frame each member is checked against what was baked (its renderer's version, its
/// mesh and the mesh's version, its placement, its material, being shown at all); the chunks of a
/// member that changed are rebuilt before they are drawn.
/// </summary>
internal sealed class StaticWorld : IDisposable
{
    /// <summary>
    /// Edge of a chunk in metres. On llvmpipe a light costs more per pixel than a draw call, and a
    /// chunk is lit by every light that reaches it: small chunks keep those few, and cull a tunnel
    /// piece by piece, while still merging a gallery's walls and props into a handful of draws.
    /// </summary>
    public const float ChunkSize = 8f;

    internal readonly record struct ChunkKey(int X, int Y, int Z, int Layer, BatchKey Batch);

    internal sealed class Member
    {
        public MeshRenderer Renderer = null!;
        public readonly List<Chunk> Chunks = new(1);
        public int RendererVersion;
        public MeshData Mesh = null!;
        public int MeshVersion;
        public int TransformVersion;
        public MaterialLook Look;
        public int Layer;
        public long Seen;
    }

    /// <summary>What of a member lies in one chunk: the whole mesh, or some of its triangles.</summary>
    internal sealed class Slice
    {
        public Member Member = null!;
        /// <summary>First indexes (into the mesh's index list) of the triangles in this chunk; null for all of them.</summary>
        public int[]? Triangles;
        public Aabb Bounds;
    }

    internal sealed class Chunk
    {
        public ChunkKey Key;
        public readonly List<Slice> Slices = new();
        public readonly List<MeshBatch> Parts = new();
        public Aabb Bounds;
        public bool Dirty;
    }

    private readonly MeshCache _meshes;
    private readonly Action<StaticWorld, Chunk> _build;
    private readonly Dictionary<MeshRenderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ChunkKey, Chunk> _chunks = new();
    private readonly List<Chunk> _chunkList = new();
    private readonly List<Member> _dropped = new();
    private MeshBatch? _scratch, _lightmapScratch;
    private int[] _remap = Array.Empty<int>();
    private int[] _remapStamp = Array.Empty<int>();
    private int _stamp;
    private long _frame;

    /// <summary><paramref name="build"/> fills a chunk's parts (the GPU by default; tests count instead).</summary>
    public StaticWorld(MeshCache meshes, Action<StaticWorld, Chunk>? build = null)
    {
        _meshes = meshes;
        _build = build ?? ((world, chunk) => world.Upload(chunk));
    }

    public IReadOnlyList<Chunk> Chunks => _chunkList;
    public int MemberCount => _members.Count;
    /// <summary>Chunks built since the renderer started (a steady scene builds none).</summary>
    public int Rebuilds { get; private set; }

    public void BeginFrame() => _frame++;

    /// <summary>A shown static opaque renderer met during this frame's walk.</summary>
    public void Visit(MeshRenderer r, MeshData mesh, SceneObject owner)
    {
        var look = MaterialLook.Of(r.Material);
        if (_members.TryGetValue(r, out var m))
        {
            m.Seen = _frame;
            if (m.RendererVersion == r.Version && ReferenceEquals(m.Mesh, mesh) && m.MeshVersion == mesh.Version
                && m.TransformVersion == owner.TransformVersion && m.Look == look && m.Layer == owner.Layer)
                return;
        }
        else
        {
            m = new Member { Renderer = r, Seen = _frame };
            _members[r] = m;
        }
        m.RendererVersion = r.Version;
        m.Mesh = mesh;
        m.MeshVersion = mesh.Version;
        m.TransformVersion = owner.TransformVersion;
        m.Look = look;
        m.Layer = owner.Layer;
        Place(m, owner);
    }

    private void Place(Member m, SceneObject owner)
    {
        Unplace(m);
        var entry = _meshes.Get(m.Mesh);
        if (entry == null) return;
        var world = owner.WorldMatrix;
        var bounds = entry.Bounds.Transformed(world);
        var batch = BatchKey.Of(m.Renderer.Material);
        var size = bounds.Size;
        if (size.X <= ChunkSize && size.Y <= ChunkSize && size.Z <= ChunkSize)
        {
            AddSlice(KeyAt(bounds.Center, m.Layer, batch), new Slice { Member = m, Bounds = bounds });
            return;
        }
        // Too big for one chunk: every triangle goes where its centre lies.
        var data = m.Mesh;
        var placed = new Vector3[data.VertexCount];
        for (int i = 0; i < placed.Length; i++) placed[i] = Vector3.Transform(data.Positions[i], world);
        var cells = new Dictionary<ChunkKey, (List<int> tris, Aabb box)>();
        var idx = data.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = placed[idx[t]], b = placed[idx[t + 1]], c = placed[idx[t + 2]];
            var key = KeyAt((a + b + c) / 3f, m.Layer, batch);
            var box = new Aabb(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            if (!cells.TryGetValue(key, out var cell)) cell = (new List<int>(), box);
            cell.tris.Add(t);
            cells[key] = (cell.tris, cell.box.Encapsulate(box));
        }
        foreach (var (key, cell) in cells)
            AddSlice(key, new Slice { Member = m, Triangles = cell.tris.ToArray(), Bounds = cell.box });
    }

    private static ChunkKey KeyAt(Vector3 p, int layer, BatchKey batch) => new(Cell(p.X), Cell(p.Y), Cell(p.Z), layer, batch);

    private void AddSlice(ChunkKey key, Slice slice)
    {
        if (!_chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk { Key = key };
            _chunks[key] = chunk;
            _chunkList.Add(chunk);
        }
        chunk.Slices.Add(slice);
        chunk.Dirty = true;
        slice.Member.Chunks.Add(chunk);
    }

    /// <summary>Takes a member out of every chunk it is in (they are rebuilt).</summary>
    private static void Unplace(Member m)
    {
        foreach (var chunk in m.Chunks)
        {
            chunk.Dirty = true;
            var slices = chunk.Slices;
            for (int i = slices.Count - 1; i >= 0; i--)
                if (slices[i].Member == m) slices.RemoveAt(i);
        }
        m.Chunks.Clear();
    }

    public static int Cell(float v) => float.IsFinite(v) ? (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / ChunkSize) : 0;

    /// <summary>After the walk: members not met were hidden, destroyed or made dynamic; changed chunks are rebuilt.</summary>
    public void EndWalk()
    {
        foreach (var m in _members.Values)
            if (m.Seen != _frame) _dropped.Add(m);
        foreach (var m in _dropped)
        {
            Unplace(m);
            _members.Remove(m.Renderer);
        }
        _dropped.Clear();

        for (int i = _chunkList.Count - 1; i >= 0; i--)
        {
            var chunk = _chunkList[i];
            if (!chunk.Dirty) continue;
            if (chunk.Slices.Count == 0)
            {
                Release(chunk);
                _chunks.Remove(chunk.Key);
                _chunkList.RemoveAt(i);
                continue;
            }
            Build(chunk);
        }
    }

    private void Build(Chunk chunk)
    {
        Release(chunk);
        chunk.Dirty = false;
        Rebuilds++;
        var bounds = chunk.Slices[0].Bounds;
        foreach (var s in chunk.Slices) bounds = bounds.Encapsulate(s.Bounds);
        chunk.Bounds = bounds;
        _build(this, chunk);
    }

    /// <summary>
    /// Whether lit chunks get lightmaps for their settled lights (see <see cref="Lightmap"/>);
    /// such a chunk's meshes hold at most a third as many triangles, each flat quad and each
    /// other triangle having vertices of its own.
    /// </summary>
    public bool Lightmaps { get; set; } = true;

    /// <summary>
    /// Whether a chunk with these bounds is worth a lightmap, asked when it is built (null: every
    /// lit chunk is). A lightmap gives its flat quads and triangles vertices of their own, which
    /// costs the handing over of every frame, so a chunk too few lamps reach is built without one.
    /// </summary>
    public Func<Aabb, bool>? LightmapWanted { get; set; }

    private static bool Lightmapped(in ChunkKey key) => !key.Batch.Unlit && !key.Batch.DoubleSided;

    /// <summary>The slices placed in the raylib world, in as few meshes of at most 65535 vertices as they fit.</summary>
    private void Upload(Chunk chunk)
    {
        bool lightmap = Lightmaps && Lightmapped(chunk.Key) && PiecesFit(chunk, MeshBatch.MaxVertices)
            && (LightmapWanted?.Invoke(chunk.Bounds) ?? true);
        var scratch = lightmap
            ? _lightmapScratch ??= MeshBatch.Fixed(MeshBatch.MaxVertices, MeshBatch.MaxVertices)
            : _scratch ??= MeshBatch.Fixed(MeshBatch.MaxVertices, MeshBatch.MaxVertices * 3);
        scratch.Clear();
        NextStamp();
        foreach (var slice in chunk.Slices)
        {
            var m = slice.Member;
            var e = _meshes.Get(m.Mesh);
            if (e == null) continue;
            var mat = m.Renderer.Material;
            var placement = new MeshBatch.Placement(RaylibSpace.Model(m.Renderer.Owner.WorldMatrix), mat.Color, BatchKey.Extra(mat));
            if (slice.Triangles == null)
            {
                foreach (var piece in e.Pieces)
                {
                    if (!scratch.Fits(piece.VertexCount, piece.Indices.Length)) Flush(chunk, scratch);
                    scratch.AppendPlaced(piece, placement, slice.Bounds);
                }
                continue;
            }
            if (_remap.Length < m.Mesh.VertexCount)
            {
                _remap = new int[m.Mesh.VertexCount];
                _remapStamp = new int[m.Mesh.VertexCount];
            }
            // A mesh's vertices are shared by its triangles only within one part: a new mesh starts afresh.
            NextStamp();
            int next = 0;
            while (next < slice.Triangles.Length)
            {
                next = scratch.AppendTriangles(m.Mesh, slice.Triangles, next, placement, _remap, _remapStamp, _stamp);
                if (next < slice.Triangles.Length)
                {
                    Flush(chunk, scratch);
                    NextStamp();
                }
            }
        }
        Flush(chunk, scratch);
    }

    /// <summary>Whether every whole mesh of the chunk comes in pieces of at most this many indexes.</summary>
    private bool PiecesFit(Chunk chunk, int indices)
    {
        foreach (var slice in chunk.Slices)
        {
            if (slice.Triangles != null || _meshes.Get(slice.Member.Mesh) is not { } e) continue;
            foreach (var piece in e.Pieces)
                if (piece.Indices.Length > indices) return false;
        }
        return true;
    }

    private void NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            _stamp = 1;
            Array.Clear(_remapStamp);
        }
    }

    private void Flush(Chunk chunk, MeshBatch scratch)
    {
        if (scratch.IsEmpty) return;
        var part = scratch == _lightmapScratch ? MeshBatch.WithLightmap(scratch, chunk.Bounds) : MeshBatch.CopyOf(scratch);
        part.Upload();
        chunk.Parts.Add(part);
        scratch.Clear();
        NextStamp();
    }

    /// <summary>Turns normals with an object's raylib-space matrix (the inverse transpose, so scaling keeps them square to the surface).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 model)
    {
        model.Translation = Vector3.Zero;
        return Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : model;
    }

    private static void Release(Chunk chunk)
    {
        foreach (var p in chunk.Parts) p.Dispose();
        chunk.Parts.Clear();
    }

    public void Dispose()
    {
        foreach (var c in _chunkList) Release(c);
        _chunkList.Clear();
        _chunks.Clear();
        _members.Clear();
        _scratch?.Dispose();
        _scratch = null;
        _lightmapScratch?.Dispose();
        _lightmapScratch = null;
    }
}
