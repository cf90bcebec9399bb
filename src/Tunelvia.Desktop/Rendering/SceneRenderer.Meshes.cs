using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;
using Material = Tunelvia.Platform.Material;

namespace Tunelvia.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Dynamic meshes of one look seen by the current camera, merged into shared batches.</summary>
    private sealed class Bucket
    {
        public BatchKey Key;
        public readonly List<int> Items = new();
    }

    private readonly List<Bucket> _buckets = new();
    private int _bucketsUsed;
    private readonly List<int> _singles = new();
    private float[] _sortKeys = new float[64];
    private int[] _sortItems = new int[64];
    private float[] _transparentKeys = new float[64];
    private int[] _transparentItems = new int[64];
    private int _transparentCount;

    private static bool InMask(uint mask, int layer) => (mask & (1u << (layer & 31))) != 0;

    private void DrawOpaque(in CameraView view, uint mask)
    {
        // Opaque surfaces need no blending, and llvmpipe saves a framebuffer read per pixel without it.
        Rlgl.DisableColorBlend();
        DrawStatic(view, mask);
        DrawDynamic(view, mask);
        Rlgl.EnableColorBlend();
    }

    private void DrawStatic(in CameraView view, uint mask)
    {
        var chunks = _static.Chunks;
        int n = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.Parts.Count == 0 || !InMask(mask, c.Key.Layer)) continue;
            if (!view.Frustum.Sees(c.Bounds, fogged: !c.Key.Batch.Unlit)) { Stats.StaticChunksCulled++; continue; }
            Grow(ref _sortKeys, ref _sortItems, n + 1);
            _sortKeys[n] = view.Frustum.DistanceTo(c.Bounds);
            _sortItems[n++] = i;
        }
        // Near to far: what is hidden behind the near walls is never shaded.
        Array.Sort(_sortKeys, _sortItems, 0, n);
        for (int k = 0; k < n; k++)
        {
            var c = chunks[_sortItems[k]];
            for (int p = 0; p < c.Parts.Count; p++) DrawMerged(c.Parts[p], c.Key.Batch);
            Stats.StaticChunksDrawn++;
        }
    }

    private void DrawDynamic(in CameraView view, uint mask)
    {
        for (int i = 0; i < _bucketsUsed; i++) _buckets[i].Items.Clear();
        _bucketsUsed = 0;
        _singles.Clear();
        _transparentCount = 0;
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
            else if (d.Mesh.VertexCount <= BatchVertexLimit) BucketFor(BatchKey.Of(mat)).Items.Add(i);
            else _singles.Add(i);
        }
        for (int i = 0; i < _singles.Count; i++)
        {
            ref var d = ref _dynamic[_singles[i]];
            DrawSingle(d.Mesh, d.World, d.Material);
        }
        for (int b = 0; b < _bucketsUsed; b++) DrawBucket(_buckets[b]);
    }

    private Bucket BucketFor(BatchKey key)
    {
        for (int i = 0; i < _bucketsUsed; i++)
            if (_buckets[i].Key == key) return _buckets[i];
        if (_bucketsUsed == _buckets.Count) _buckets.Add(new Bucket());
        var bucket = _buckets[_bucketsUsed++];
        bucket.Key = key;
        return bucket;
    }

    private void DrawBucket(Bucket bucket)
    {
        var items = bucket.Items;
        if (items.Count == 1)
        {
            // A batch of one buys nothing over drawing the mesh itself.
            ref var only = ref _dynamic[items[0]];
            DrawSingle(only.Mesh, only.World, only.Material);
            return;
        }
        var batch = NextStream();
        for (int i = 0; i < items.Count; i++)
        {
            ref var d = ref _dynamic[items[i]];
            var piece = d.Mesh.Pieces[0];
            if (!batch.Fits(piece.VertexCount, piece.Indices.Length))
            {
                FlushBatch(batch, bucket.Key);
                batch = NextStream();
            }
            var model = RaylibSpace.Model(d.World);
            batch.AppendPlaced(piece, model, StaticWorld.NormalMatrix(model), d.Material.Color, BatchKey.Extra(d.Material), d.Bounds);
        }
        FlushBatch(batch, bucket.Key);
    }

    private void FlushBatch(MeshBatch batch, in BatchKey key)
    {
        if (batch.IsEmpty) return;
        batch.Upload();
        DrawMerged(batch, key);
        Stats.DynamicBatches++;
    }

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
            DrawSingle(d.Mesh, d.World, d.Material);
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
