using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// What the renderer knows of each mesh, per version: whether its indices are sound, its true
/// bounds, the pieces of at most 65535 vertices it splits into, and (once drawn on its own) its
/// GPU copy. Meshes not used for a while are let go.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    internal sealed class Entry
    {
        public int Version = int.MinValue;
        public bool Valid;
        public Aabb Bounds;
        public MeshData[] Pieces = Array.Empty<MeshData>();
        public int VertexCount;
        public int IndexCount;
        public MeshBatch[]? Gpu;
        public long LastUsed;
    }

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The entry of a mesh, refreshed if its version moved; null when its data cannot be drawn.</summary>
    public Entry? Get(MeshData data)
    {
        if (!_entries.TryGetValue(data, out var e))
        {
            e = new Entry();
            _entries[data] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != data.Version) Refresh(data, e);
        return e.Valid ? e : null;
    }

    /// <summary>The GPU pieces of a mesh drawn with its own matrix.</summary>
    public MeshBatch[] Gpu(Entry e)
    {
        if (e.Gpu != null) return e.Gpu;
        var parts = new MeshBatch[e.Pieces.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var piece = e.Pieces[i];
            parts[i] = MeshBatch.Fixed(piece.VertexCount, piece.Indices.Length);
            parts[i].AppendLocal(piece);
            parts[i].Upload();
        }
        return e.Gpu = parts;
    }

    private static void Refresh(MeshData data, Entry e)
    {
        e.Version = data.Version;
        ReleaseGpu(e);
        e.Valid = Check(data);
        if (!e.Valid)
        {
            Log.Write("Mesh \"" + data.Name + "\" not drawn: an index points past its vertices");
            e.Pieces = Array.Empty<MeshData>();
            return;
        }
        e.Bounds = Aabb.FromPoints(data.Positions);
        e.Pieces = data.VertexCount <= MeshBatch.MaxVertices ? new[] { data } : Split(data);
        e.VertexCount = data.VertexCount;
        e.IndexCount = data.Indices.Length;
    }

    private static bool Check(MeshData data)
    {
        int n = data.VertexCount;
        foreach (var i in data.Indices)
            if ((uint)i >= (uint)n) return false;
        return data.Indices.Length > 0;
    }

    /// <summary>Cuts a big mesh into pieces of whole triangles that each index with 16 bits.</summary>
    internal static MeshData[] Split(MeshData data)
    {
        var pieces = new List<MeshData>();
        var remap = new int[data.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var idx = new List<int>();
        var src = data.Indices;
        for (int t = 0; t < src.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (remap[src[t + k]] < 0) fresh++;
            if (used.Count + fresh > MeshBatch.MaxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = src[t + k];
                if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                idx.Add(remap[v]);
            }
        }
        Flush();
        return pieces.ToArray();

        void Flush()
        {
            if (idx.Count == 0) return;
            var p = new System.Numerics.Vector3[used.Count];
            var n = new System.Numerics.Vector3[used.Count];
            var uv = new System.Numerics.Vector2[used.Count];
            var c = data.Colors == null ? null : new Color[used.Count];
            for (int i = 0; i < used.Count; i++)
            {
                int v = used[i];
                p[i] = data.Positions[v]; n[i] = data.Normals[v]; uv[i] = data.Uvs[v];
                if (c != null) c[i] = data.Colors![v];
                remap[v] = -1;
            }
            pieces.Add(new MeshData(data.Name, p, n, uv, idx.ToArray(), c));
            used.Clear();
            idx.Clear();
        }
    }

    private static void ReleaseGpu(Entry e)
    {
        if (e.Gpu == null) return;
        foreach (var g in e.Gpu) g.Dispose();
        e.Gpu = null;
    }

    /// <summary>Once a frame: lets go of meshes nobody drew for a while.</summary>
    public void EndFrame() => Eviction.Sweep(++_frame, _entries, _stale, static e => e.LastUsed, static (_, e) => ReleaseGpu(e));

    public void Dispose()
    {
        foreach (var e in _entries.Values) ReleaseGpu(e);
        _entries.Clear();
    }
}
