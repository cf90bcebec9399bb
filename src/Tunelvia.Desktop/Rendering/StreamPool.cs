using System.Numerics;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Streaming batches the dynamic meshes of a frame are copied into, taken smallest-fit, so the
/// pool settles on the sizes a scene needs. Each is used once a frame, so none is rewritten while
/// queued. Batches are kept as small as their use: updating a big buffer costs llvmpipe more than
/// the few vertices written into it.
/// </summary>
internal sealed class StreamPool : IDisposable
{
    private readonly List<MeshBatch> _batches = new();
    private BatchKey[] _keys = new BatchKey[8];
    private long[] _usedIn = new long[8];

    public MeshBatch this[int index] => _batches[index];

    /// <summary>The look the batch was taken for this frame.</summary>
    public ref readonly BatchKey KeyOf(int index) => ref _keys[index];

    /// <summary>A cleared batch for this frame that holds at least the given sizes; its index.</summary>
    public int Take(in BatchKey key, int vertices, int indices, long frame)
    {
        int best = -1;
        for (int k = 0; k < _batches.Count; k++)
        {
            var s = _batches[k];
            if (_usedIn[k] == frame || s.VertexCapacity < vertices || s.IndexCapacity < indices) continue;
            if (best < 0 || s.VertexCapacity < _batches[best].VertexCapacity) best = k;
        }
        if (best < 0)
        {
            best = _batches.Count;
            _batches.Add(Make(vertices, indices));
            if (_keys.Length < _batches.Count)
            {
                Array.Resize(ref _keys, _batches.Count * 2);
                Array.Resize(ref _usedIn, _batches.Count * 2);
            }
        }
        _usedIn[best] = frame;
        _batches[best].Clear();
        _keys[best] = key;
        return best;
    }

    private static MeshBatch Make(int vertices, int indices) =>
        MeshBatch.Streaming((int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Max(vertices, 1024)), MeshBatch.MaxVertices),
            (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(indices, 3072)) / 3 * 3);

    public void Dispose()
    {
        foreach (var b in _batches) b.Dispose();
        _batches.Clear();
    }
}
