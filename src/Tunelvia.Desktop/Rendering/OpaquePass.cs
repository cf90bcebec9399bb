using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// A camera's opaque draws, near to far (merged chunks, batches of small dynamic meshes placed in
/// the world this frame, big meshes on their own), with flushes for a CPU rasterizer; then its
/// transparent meshes, far to near. What the camera cannot see is left out: what lies outside its
/// view or in the fog, and what the tunnels' rock and the rooms' walls hide (see <see cref="EnclosureCulling"/>).
/// </summary>
internal sealed class OpaquePass : IDisposable
{
    /// <summary>Dynamic meshes up to this size are copied into a shared batch each frame; bigger ones draw alone.</summary>
    public const int BatchVertexLimit = 4096;

    /// <summary>Dynamic meshes of one look and one place seen by the current camera, merged into shared batches.</summary>
    private sealed class Bucket
    {
        public StaticWorld.ChunkKey Key;
        public readonly List<int> Items = new(64);
    }

    private enum DrawKind : byte { Chunk, Single, Batch }

    /// <summary>One opaque draw of the current camera, sorted with the others near to far.</summary>
    private readonly record struct OpaqueDraw(DrawKind Kind, int Index);

    private readonly StaticWorld _static;
    private readonly RenderStats _stats;
    private readonly StreamPool _stream = new();
    private readonly EnclosureCulling _enclosed = new();
    private readonly List<Bucket> _buckets = new();
    private int _bucketsUsed;
    private float[] _opaqueKeys = new float[128];
    private OpaqueDraw[] _opaque = new OpaqueDraw[128];
    private int _opaqueCount;
    private float[] _transparentKeys = new float[64];
    private int[] _transparentItems = new int[64];
    private int _transparentCount;
    private long _frame;

    public OpaquePass(StaticWorld staticWorld, RenderStats stats)
    {
        _static = staticWorld;
        _stats = stats;
    }

    public bool Batching { get; init; } = true;

    /// <summary>Opaque draws handed over between two flushes; 0 never, below 0 as many as <see cref="FlushesPerFrame"/> makes.</summary>
    public int FlushEvery { get; set; }

    /// <summary>Flushes spread evenly over a camera's opaque draws, when <see cref="FlushEvery"/> is below 0.</summary>
    public int FlushesPerFrame { get; set; }

    /// <summary>
    /// Share of a camera's opaque draws handed over before its first flush, when the flushes are
    /// given per frame. The near draws hold most of the frame's pixels and the far ones most of
    /// its handing over (many small meshes, few pixels each): flushing early sets the
    /// rasterizer's threads to the big pixel work while the rest is still being handed over.
    /// Measured on the bench scene with one flush a frame: a fifth 10 % faster than half.
    /// </summary>
    public const float FirstFlushShare = 0.2f;

    /// <summary>
    /// Whether to flush before opaque draw <paramref name="i"/> of <paramref name="draws"/>: every
    /// <paramref name="every"/> draws when that is given (0 never); otherwise
    /// <paramref name="perFrame"/> flushes, the first after <see cref="FirstFlushShare"/> of the
    /// draws and the others spread evenly over the rest.
    /// </summary>
    public static bool FlushBefore(int i, int every, int perFrame, int draws)
    {
        if (i <= 0 || i >= draws) return false;
        if (every >= 0) return every > 0 && i % every == 0;
        if (perFrame <= 0) return false;
        int first = Math.Max(1, (int)(draws * FirstFlushShare));
        if (i == first) return true;
        if (perFrame == 1 || i < first) return false;
        // The remaining flushes split the draws after the first into equal stretches.
        int rest = draws - first, step = Math.Max(1, (rest + perFrame - 1) / perFrame);
        return (i - first) % step == 0 && (i - first) / step < perFrame;
    }

    public static bool InMask(uint mask, int layer) => (mask & (1u << (layer & 31))) != 0;

    /// <summary>Once a frame, before its first camera: streaming batches become free again.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// Every opaque draw of a camera, near to far, so llvmpipe's early depth test skips the shading
    /// of whatever the near walls and props already hide.
    /// </summary>
    public void Draw(in CameraView view, uint mask, FrameGather frame, SurfaceDrawer drawer)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        // Parallel lines of sight have no eye to look through an opening from.
        _enclosed.Begin(view.Eye, view.Orthographic ? Array.Empty<Enclosure>() : frame.Enclosures);
        GatherStatic(view, mask);
        GatherDynamic(view, mask, frame);
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        // Opaque surfaces need no blending, and llvmpipe saves a framebuffer read per pixel without it.
        Rlgl.DisableColorBlend();
        var chunks = _static.Chunks;
        var dynamic = frame.Dynamic;
        for (int i = 0; i < _opaqueCount; i++)
        {
            // The nearest draws go to the rasterizer's threads while the farther ones are handed over.
            if (FlushBefore(i, FlushEvery, FlushesPerFrame, _opaqueCount))
            {
                GlDriver.Flush();
                _stats.Flushes++;
            }
            var d = _opaque[i];
            switch (d.Kind)
            {
                case DrawKind.Chunk:
                    var c = chunks[d.Index];
                    for (int p = 0; p < c.Parts.Count; p++) drawer.DrawMerged(c.Parts[p], c.Key.Batch, c.Bounds);
                    break;
                case DrawKind.Single:
                    ref var s = ref dynamic[d.Index];
                    drawer.DrawSingle(s.Mesh, s.World, s.Material, s.Bounds);
                    break;
                default:
                    var b = _stream[d.Index];
                    drawer.DrawMerged(b, _stream.KeyOf(d.Index), b.Bounds);
                    _stats.DynamicBatches++;
                    break;
            }
        }
        Rlgl.EnableColorBlend();
    }

    private void AddOpaque(DrawKind kind, int index, float distance)
    {
        if (_opaqueCount == _opaque.Length)
        {
            Array.Resize(ref _opaque, _opaque.Length * 2);
            Array.Resize(ref _opaqueKeys, _opaque.Length);
        }
        _opaqueKeys[_opaqueCount] = distance;
        _opaque[_opaqueCount++] = new OpaqueDraw(kind, index);
    }

    private void GatherStatic(in CameraView view, uint mask)
    {
        var chunks = _static.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Parts.Count == 0 || !InMask(mask, c.Key.Layer)) continue;
            if (!view.Frustum.Sees(c.Bounds, fogged: !c.Key.Batch.Unlit)) { _stats.StaticChunksCulled++; continue; }
            if (_enclosed.Hides(c.Bounds)) { _stats.StaticChunksCulled++; _stats.HiddenByWalls++; continue; }
            AddOpaque(DrawKind.Chunk, i, view.Frustum.DistanceTo(c.Bounds));
            _stats.StaticChunksDrawn++;
        }
    }

    private void GatherDynamic(in CameraView view, uint mask, FrameGather frame)
    {
        for (int i = 0; i < _bucketsUsed; i++) _buckets[i].Items.Clear();
        _bucketsUsed = 0;
        var dynamic = frame.Dynamic;
        for (int i = 0; i < frame.DynamicCount; i++)
        {
            ref var d = ref dynamic[i];
            var mat = d.Material;
            if (!InMask(mask, d.Layer)) continue;
            if (!view.Frustum.Sees(d.Bounds, fogged: !mat.Unlit)) { _stats.DynamicCulled++; continue; }
            if (_enclosed.Hides(d.Bounds)) { _stats.DynamicCulled++; _stats.HiddenByWalls++; continue; }
            _stats.DynamicDrawn++;
            if (mat.Transparent)
            {
                Grow(ref _transparentKeys, ref _transparentItems, _transparentCount + 1);
                // Far first: the sort runs ascending.
                _transparentKeys[_transparentCount] = -Vector3.DistanceSquared(d.Bounds.Center, view.Eye);
                _transparentItems[_transparentCount++] = i;
            }
            else if (Batching && d.Mesh.VertexCount <= BatchVertexLimit)
            {
                // Batched by place as well as look, so each batch is lit only by the lights near it.
                var c = d.Bounds.Center;
                BucketFor(new StaticWorld.ChunkKey(StaticWorld.Cell(c.X), StaticWorld.Cell(c.Y), StaticWorld.Cell(c.Z), 0, BatchKey.Of(mat))).Items.Add(i);
            }
            else AddOpaque(DrawKind.Single, i, view.Frustum.DistanceTo(d.Bounds));
        }
        for (int b = 0; b < _bucketsUsed; b++) FillBucket(_buckets[b], view, dynamic);
    }

    private Bucket BucketFor(in StaticWorld.ChunkKey key)
    {
        for (int i = 0; i < _bucketsUsed; i++)
            if (_buckets[i].Key == key) return _buckets[i];
        if (_bucketsUsed == _buckets.Count) _buckets.Add(new Bucket());
        var bucket = _buckets[_bucketsUsed++];
        bucket.Key = key;
        return bucket;
    }

    /// <summary>The bucket's meshes placed in the world into streaming batches, queued as opaque draws.</summary>
    private void FillBucket(Bucket bucket, in CameraView view, FrameGather.DynamicItem[] dynamic)
    {
        var items = bucket.Items;
        if (items.Count == 1)
        {
            // A batch of one buys nothing over drawing the mesh itself.
            AddOpaque(DrawKind.Single, items[0], view.Frustum.DistanceTo(dynamic[items[0]].Bounds));
            return;
        }
        int start = 0;
        while (start < items.Count)
        {
            // As many meshes as one batch holds, and a batch as big as they need.
            int vertices = 0, indices = 0, end = start;
            while (end < items.Count)
            {
                var piece = dynamic[items[end]].Mesh.Pieces[0];
                if (vertices + piece.VertexCount > MeshBatch.MaxVertices) break;
                vertices += piece.VertexCount;
                indices += piece.Indices.Length;
                end++;
            }
            int index = _stream.Take(bucket.Key.Batch, vertices, indices, _frame);
            var batch = _stream[index];
            for (int i = start; i < end; i++)
            {
                ref var d = ref dynamic[items[i]];
                batch.AppendPlaced(d.Mesh.Pieces[0], new MeshBatch.Placement(RaylibSpace.Model(d.World), d.Material.Color, BatchKey.Extra(d.Material)), d.Bounds);
            }
            batch.Upload();
            AddOpaque(DrawKind.Batch, index, view.Frustum.DistanceTo(batch.Bounds));
            start = end;
        }
    }

    /// <summary>Transparent meshes after everything opaque, far to near, blended and without writing depth.</summary>
    public void DrawTransparent(FrameGather frame, SurfaceDrawer drawer)
    {
        if (_transparentCount == 0) return;
        Array.Sort(_transparentKeys, _transparentItems, 0, _transparentCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var dynamic = frame.Dynamic;
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var d = ref dynamic[_transparentItems[i]];
            drawer.DrawSingle(d.Mesh, d.World, d.Material, d.Bounds);
            _stats.Transparent++;
        }
        Rlgl.EnableDepthMask();
    }

    private static void Grow(ref float[] keys, ref int[] items, int needed)
    {
        if (needed <= keys.Length) return;
        int size = Math.Max(needed, keys.Length * 2);
        Array.Resize(ref keys, size);
        Array.Resize(ref items, size);
    }

    public void Dispose() => _stream.Dispose();
}
