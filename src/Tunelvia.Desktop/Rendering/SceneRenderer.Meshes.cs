using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>Dynamic meshes of one look and one place seen by the current camera, merged into shared batches.</summary>
    private sealed class Bucket
    {
        public StaticWorld.ChunkKey Key;
        public readonly List<int> Items = new(64);
    }

    private enum DrawKind : byte { Chunk, Single, Batch }

    /// <summary>One opaque draw of the current camera, sorted with the others near to far.</summary>
    private readonly record struct OpaqueDraw(DrawKind Kind, int Index);

    private readonly List<Bucket> _buckets = new();
    private int _bucketsUsed;
    private float[] _opaqueKeys = new float[128];
    private OpaqueDraw[] _opaque = new OpaqueDraw[128];
    private int _opaqueCount;
    private BatchKey[] _streamKeys = new BatchKey[8];
    private long[] _streamFrame = new long[8];
    private float[] _transparentKeys = new float[64];
    private int[] _transparentItems = new int[64];
    private int _transparentCount;

    private static bool InMask(uint mask, int layer) => (mask & (1u << (layer & 31))) != 0;

    /// <summary>
    /// Every opaque draw of a camera, near to far, so llvmpipe's early depth test skips the shading
    /// of whatever the near walls and props already hide.
    /// </summary>
    private void DrawOpaque(in CameraView view, uint mask)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        GatherStatic(view, mask);
        GatherDynamic(view, mask);
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        // Opaque surfaces need no blending, and llvmpipe saves a framebuffer read per pixel without it.
        Rlgl.DisableColorBlend();
        var chunks = _static.Chunks;
        int every = FlushEvery;
        for (int i = 0; i < _opaqueCount; i++)
        {
            // The nearest draws go to the rasterizer's threads while the farther ones are handed over.
            if (every > 0 && i > 0 && i % every == 0)
            {
                GlDriver.Flush();
                Stats.Flushes++;
            }
            var d = _opaque[i];
            switch (d.Kind)
            {
                case DrawKind.Chunk:
                    var c = chunks[d.Index];
                    for (int p = 0; p < c.Parts.Count; p++) DrawMerged(c.Parts[p], c.Key.Batch, c.Bounds);
                    break;
                case DrawKind.Single:
                    ref var s = ref _dynamic[d.Index];
                    DrawSingle(s.Mesh, s.World, s.Material, s.Bounds);
                    break;
                default:
                    var b = _stream[d.Index];
                    DrawMerged(b, _streamKeys[d.Index], b.Bounds);
                    Stats.DynamicBatches++;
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
            if (!view.Frustum.Sees(c.Bounds, fogged: !c.Key.Batch.Unlit)) { Stats.StaticChunksCulled++; continue; }
            AddOpaque(DrawKind.Chunk, i, view.Frustum.DistanceTo(c.Bounds));
            Stats.StaticChunksDrawn++;
        }
    }

    private void GatherDynamic(in CameraView view, uint mask)
    {
        for (int i = 0; i < _bucketsUsed; i++) _buckets[i].Items.Clear();
        _bucketsUsed = 0;
        for (int i = 0; i < _dynamicCount; i++)
        {
            ref var d = ref _dynamic[i];
            var mat = d.Material;
            if (!InMask(mask, d.Layer)) continue;
            if (!view.Frustum.Sees(d.Bounds, fogged: !mat.Unlit)) { Stats.DynamicCulled++; continue; }
            Stats.DynamicDrawn++;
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
        for (int b = 0; b < _bucketsUsed; b++) FillBucket(_buckets[b], view);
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
    private void FillBucket(Bucket bucket, in CameraView view)
    {
        var items = bucket.Items;
        if (items.Count == 1)
        {
            // A batch of one buys nothing over drawing the mesh itself.
            AddOpaque(DrawKind.Single, items[0], view.Frustum.DistanceTo(_dynamic[items[0]].Bounds));
            return;
        }
        int start = 0;
        while (start < items.Count)
        {
            // As many meshes as one batch holds, and a batch as big as they need.
            int vertices = 0, indices = 0, end = start;
            while (end < items.Count)
            {
                var piece = _dynamic[items[end]].Mesh.Pieces[0];
                if (vertices + piece.VertexCount > MeshBatch.MaxVertices) break;
                vertices += piece.VertexCount;
                indices += piece.Indices.Length;
                end++;
            }
            int index = NextStream(bucket.Key.Batch, vertices, indices);
            var batch = _stream[index];
            for (int i = start; i < end; i++)
            {
                ref var d = ref _dynamic[items[i]];
                batch.AppendPlaced(d.Mesh.Pieces[0], new MeshBatch.Placement(RaylibSpace.Model(d.World), d.Material.Color, BatchKey.Extra(d.Material)), d.Bounds);
            }
            batch.Upload();
            AddOpaque(DrawKind.Batch, index, view.Frustum.DistanceTo(batch.Bounds));
            start = end;
        }
    }

    /// <summary>
    /// A cleared streaming batch for this frame that holds at least the given sizes: the smallest
    /// free one that fits, so the pool settles on the sizes a scene needs. Each is used once a
    /// frame, so none is rewritten while queued. Batches are kept as small as their use: updating
    /// a big buffer costs llvmpipe more than the few vertices written into it.
    /// </summary>
    private int NextStream(in BatchKey key, int vertices, int indices)
    {
        int best = -1;
        for (int k = 0; k < _stream.Count; k++)
        {
            var s = _stream[k];
            if (_streamFrame[k] == _drawFrame || s.VertexCapacity < vertices || s.IndexCapacity < indices) continue;
            if (best < 0 || s.VertexCapacity < _stream[best].VertexCapacity) best = k;
        }
        if (best < 0)
        {
            best = _stream.Count;
            _stream.Add(NewStream(vertices, indices));
            if (_streamKeys.Length < _stream.Count)
            {
                Array.Resize(ref _streamKeys, _stream.Count * 2);
                Array.Resize(ref _streamFrame, _stream.Count * 2);
            }
        }
        _streamFrame[best] = _drawFrame;
        _stream[best].Clear();
        _streamKeys[best] = key;
        return best;
    }

    private static MeshBatch NewStream(int vertices, int indices) =>
        MeshBatch.Streaming((int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Max(vertices, 1024)), MeshBatch.MaxVertices),
            (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(indices, 3072)) / 3 * 3);

    /// <summary>Transparent meshes after everything opaque, far to near, blended and without writing depth.</summary>
    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        Array.Sort(_transparentKeys, _transparentItems, 0, _transparentCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            ref var d = ref _dynamic[_transparentItems[i]];
            DrawSingle(d.Mesh, d.World, d.Material, d.Bounds);
            Stats.Transparent++;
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
}
