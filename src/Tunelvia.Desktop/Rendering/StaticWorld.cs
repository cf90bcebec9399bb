using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Static opaque meshes merged, per chunk of space and per material look, into a few big meshes
/// placed in the world once. Every frame each member is checked against what was baked (its
/// renderer's version, its mesh and the mesh's version, its placement, its material, being
/// shown at all); a chunk whose members changed is rebuilt before it is drawn.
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
        public Chunk? Chunk;
        public int RendererVersion;
        public MeshData Mesh = null!;
        public int MeshVersion;
        public int TransformVersion;
        public MaterialLook Look;
        public int Layer;
        public long Seen;
    }

    internal sealed class Chunk
    {
        public ChunkKey Key;
        public readonly List<Member> Members = new();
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
    private long _frame;

    /// <summary><paramref name="build"/> fills a chunk's parts (the GPU by default; tests count instead).</summary>
    public StaticWorld(MeshCache meshes, Action<StaticWorld, Chunk>? build = null)
    {
        _meshes = meshes;
        _build = build ?? ((world, chunk) => world.Upload(chunk));
    }

    internal MeshCache Meshes => _meshes;

    public IReadOnlyList<Chunk> Chunks => _chunkList;
    public int MemberCount => _members.Count;
    /// <summary>Chunks rebuilt since the renderer started, for the figures of the developer overlay and the bench.</summary>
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
        var entry = _meshes.Get(m.Mesh);
        var center = entry == null ? owner.Position : entry.Bounds.Transformed(owner.WorldMatrix).Center;
        var key = new ChunkKey(Cell(center.X), Cell(center.Y), Cell(center.Z), m.Layer, BatchKey.Of(m.Renderer.Material));
        if (m.Chunk != null)
        {
            m.Chunk.Dirty = true;
            if (m.Chunk.Key == key) return;
            m.Chunk.Members.Remove(m);
        }
        if (!_chunks.TryGetValue(key, out var chunk))
        {
            chunk = new Chunk { Key = key };
            _chunks[key] = chunk;
            _chunkList.Add(chunk);
        }
        chunk.Members.Add(m);
        chunk.Dirty = true;
        m.Chunk = chunk;
    }

    public static int Cell(float v) => float.IsFinite(v) ? (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / ChunkSize) : 0;

    /// <summary>After the walk: members not met were hidden, destroyed or made dynamic; changed chunks are rebuilt.</summary>
    public void EndWalk()
    {
        foreach (var chunk in _chunkList)
        {
            var list = chunk.Members;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].Seen == _frame) continue;
                _dropped.Add(list[i]);
                list.RemoveAt(i);
                chunk.Dirty = true;
            }
        }
        foreach (var m in _dropped) _members.Remove(m.Renderer);
        _dropped.Clear();

        for (int i = _chunkList.Count - 1; i >= 0; i--)
        {
            var chunk = _chunkList[i];
            if (!chunk.Dirty) continue;
            if (chunk.Members.Count == 0)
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
        chunk.Bounds = BoundsOf(chunk);
        _build(this, chunk);
    }

    private Aabb BoundsOf(Chunk chunk)
    {
        Aabb bounds = default;
        bool first = true;
        foreach (var m in chunk.Members)
        {
            var e = _meshes.Get(m.Mesh);
            if (e == null) continue;
            var b = e.Bounds.Transformed(m.Renderer.Owner.WorldMatrix);
            bounds = first ? b : bounds.Encapsulate(b);
            first = false;
        }
        return bounds;
    }

    /// <summary>The members placed in the raylib world, in as few meshes of at most 65535 vertices as they fit.</summary>
    private void Upload(Chunk chunk)
    {
        // First the sizes, so each part is allocated once at its exact size.
        int v = 0, n = 0;
        var sizes = new List<(int v, int i)>();
        foreach (var m in chunk.Members)
        {
            var e = _meshes.Get(m.Mesh);
            if (e == null) continue;
            foreach (var piece in e.Pieces)
            {
                if (v + piece.VertexCount > MeshBatch.MaxVertices) { sizes.Add((v, n)); v = 0; n = 0; }
                v += piece.VertexCount;
                n += piece.Indices.Length;
            }
        }
        if (n > 0) sizes.Add((v, n));
        if (sizes.Count == 0) return;

        int part = 0;
        var batch = MeshBatch.Fixed(sizes[0].v, sizes[0].i);
        foreach (var m in chunk.Members)
        {
            var e = _meshes.Get(m.Mesh);
            if (e == null) continue;
            var owner = m.Renderer.Owner;
            var world = owner.WorldMatrix;
            var model = RaylibSpace.Model(world);
            var normal = NormalMatrix(model);
            var bounds = e.Bounds.Transformed(world);
            var mat = m.Renderer.Material;
            var extra = BatchKey.Extra(mat);
            foreach (var piece in e.Pieces)
            {
                if (!batch.Fits(piece.VertexCount, piece.Indices.Length))
                {
                    batch.Upload();
                    chunk.Parts.Add(batch);
                    part++;
                    batch = MeshBatch.Fixed(sizes[part].v, sizes[part].i);
                }
                batch.AppendPlaced(piece, model, normal, mat.Color, extra, bounds);
            }
        }
        batch.Upload();
        chunk.Parts.Add(batch);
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
    }
}
