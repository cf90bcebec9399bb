using System.Runtime.InteropServices;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Keeps the lightmaps of the merged meshes up to date with the settled point lights (see
/// <see cref="LightInfo.Bakeable"/>). A lightmap is used only while it holds exactly the settled
/// point lights that reach its mesh, each as it is now;
/// otherwise its mesh is lit per pixel, as every mesh is without one, and a new bake is queued.
/// Bakes run on a worker thread in the order they were asked for (the draws' order, near to far);
/// the textures are filled on the GL thread at the start of the next frame. A bake that fails is
/// thrown again there, so the frame's guard reports it.
/// </summary>
internal sealed class LightmapBaker : IDisposable
{
    private sealed class Job
    {
        public required Lightmap Map;
        public required Lightmap.BakeLight[] Lights;
        public required Lightmap.LightKey[] Keys;
        public byte[]? Pixels;
    }

    private readonly object _gate = new();
    private readonly Queue<Job> _queued = new();
    private readonly Queue<Job> _done = new();
    private readonly List<Lightmap.LightKey> _keys = new();
    private readonly List<int> _reaching = new();
    private Task? _worker;
    private int _burst;
    private long _burstTexels;
    private long _lastLog;

    /// <summary>Seconds between two log lines of bakes at least: walking on bakes a chunk or two at a time.</summary>
    public const double LogEverySeconds = 10;
    private Exception? _failure;
    private volatile bool _disposed;

    /// <summary>Whether no bake is queued, under way or waiting to be uploaded.</summary>
    public bool Idle
    {
        get { lock (_gate) return _queued.Count == 0 && _done.Count == 0 && (_worker == null || _worker.IsCompleted); }
    }

    /// <summary>Milliseconds of a frame that uploading finished bakes may take; the rest wait for the next frame.</summary>
    public const double UploadBudgetMs = 1.0;

    /// <summary>
    /// On the GL thread, once a frame: finished bakes into their textures, for up to
    /// <see cref="UploadBudgetMs"/> (at least one); a failed bake's error thrown.
    /// </summary>
    public void Apply()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > UploadBudgetMs) return;
            Job? job;
            Exception? failure;
            lock (_gate)
            {
                failure = _failure;
                _failure = null;
                job = failure == null && _done.Count > 0 ? _done.Dequeue() : null;
            }
            if (failure != null) throw new InvalidOperationException("A lightmap could not be baked: " + failure.Message, failure);
            if (job == null)
            {
                // The log says when a run of bakes (a scene's start, a lamp switched) has landed, and
                // sums up those made while walking on.
                if (_burst > 0 && Idle && (_lastLog == 0 || System.Diagnostics.Stopwatch.GetElapsedTime(_lastLog).TotalSeconds >= LogEverySeconds))
                {
                    Log.Write("Lightmaps: " + _burst + " baked, " + _burstTexels + " texels");
                    _burst = 0;
                    _burstTexels = 0;
                    _lastLog = System.Diagnostics.Stopwatch.GetTimestamp();
                }
                return;
            }
            job.Map.Pending = false;
            if (job.Map.IsDisposed) continue;
            job.Map.Upload(job.Pixels!, job.Keys);
            _burst++;
            _burstTexels += job.Map.TexelCount;
        }
    }

    /// <summary>
    /// Whether <paramref name="map"/> holds exactly the settled lights among <paramref name="lights"/>
    /// that reach its mesh (checked once per <paramref name="epoch"/>); when not, its bake is queued.
    /// </summary>
    public bool IsCurrent(Lightmap map, List<LightInfo> lights, int epoch)
    {
        if (map.Baked != null && map.CheckedEpoch == epoch) return true;
        // Per pixel meanwhile: while its bake is under way, or for good when its texture could not be made.
        if (map.Pending || map.Failed) return false;
        var all = CollectionsMarshal.AsSpan(lights);
        _keys.Clear();
        _reaching.Clear();
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var l = ref all[i];
            if (!l.Bakeable || !LightPicker.Reaches(l, map.Bounds)) continue;
            _keys.Add(new Lightmap.LightKey(l.Id, l.Version));
            _reaching.Add(i);
        }
        // Lights come in the frame's order of the registry, which keeps its order from frame to frame.
        if (map.Baked != null && Same(map.Baked, _keys))
        {
            map.CheckedEpoch = epoch;
            return true;
        }
        if (!_disposed)
        {
            var bake = new Lightmap.BakeLight[_reaching.Count];
            for (int i = 0; i < bake.Length; i++) bake[i] = new Lightmap.BakeLight(all[_reaching[i]]);
            Queue(new Job { Map = map, Lights = bake, Keys = _keys.ToArray() });
        }
        return false;
    }

    private static bool Same(Lightmap.LightKey[] baked, List<Lightmap.LightKey> now)
    {
        if (baked.Length != now.Count) return false;
        for (int i = 0; i < baked.Length; i++)
            if (baked[i] != now[i]) return false;
        return true;
    }

    private void Queue(Job job)
    {
        job.Map.Pending = true;
        lock (_gate)
        {
            _queued.Enqueue(job);
            if (_worker == null || _worker.IsCompleted) _worker = Task.Run(Work);
        }
    }

    private void Work()
    {
        while (!_disposed)
        {
            Job job;
            lock (_gate)
            {
                if (_queued.Count == 0) return;
                job = _queued.Dequeue();
            }
            try
            {
                // A map released meanwhile (its chunk rebuilt) needs no texels.
                job.Pixels = job.Map.IsDisposed ? Array.Empty<byte>() : job.Map.Bake(job.Lights);
                lock (_gate) _done.Enqueue(job);
            }
            catch (Exception e)
            {
                lock (_gate)
                {
                    _failure ??= e;
                    _queued.Clear();
                }
                return;
            }
        }
    }

    public void Dispose()
    {
        _disposed = true;
        Task? worker;
        lock (_gate)
        {
            worker = _worker;
            _queued.Clear();
        }
        // A bake under way finishes within milliseconds; its result is dropped with the queue.
        try { worker?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
        lock (_gate) _done.Clear();
    }
}
