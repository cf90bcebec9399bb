using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Follows the scene's point and spot lights from frame to frame: gives each an identity, and
/// calls it settled once it has shone the same for <see cref="SettleFrames"/> frames. A settled
/// light may be baked into lightmaps; the moment it changes (moves, dims, turns) it is unsettled
/// again and drawn per pixel until it settles anew. <see cref="Epoch"/> moves on whenever the set
/// of settled lights or any of them changes, so a lightmap checked at this epoch needs no new check.
/// </summary>
internal sealed class LightTracker
{
    /// <summary>Frames a light must stay the same before lightmaps take it (half a second at 60 frames a second).</summary>
    public const int SettleFrames = 30;

    private sealed class Reading
    {
        public LightInfo Last;
        public int StillFrames;
        public long Seen;
    }

    private readonly Dictionary<Light, Reading> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Light> _gone = new();
    private int _nextId;
    private long _frame;

    public int Epoch { get; private set; }

    public int Count => _tracks.Count;

    public void BeginFrame() => _frame++;

    /// <summary>This frame's reading of <paramref name="light"/>, given its identity, version and whether it has settled.</summary>
    public void Track(Light light, ref LightInfo info)
    {
        if (!_tracks.TryGetValue(light, out var t))
        {
            t = new Reading { Last = info, StillFrames = 0 };
            t.Last.Id = ++_nextId;
            _tracks[light] = t;
        }
        else if (!t.Last.SameLight(info))
        {
            int id = t.Last.Id, version = t.Last.Version;
            if (t.Last.Settled)
            {
                version++;
                Epoch++;
            }
            t.Last = info;
            t.Last.Id = id;
            t.Last.Version = version;
            t.Last.Settled = false;
            t.StillFrames = 0;
        }
        else if (!t.Last.Settled && ++t.StillFrames >= SettleFrames)
        {
            t.Last.Settled = true;
            Epoch++;
        }
        t.Seen = _frame;
        info = t.Last;
    }

    /// <summary>After the frame's lights: those not met are gone (hidden or destroyed).</summary>
    public void EndFrame()
    {
        foreach (var (light, t) in _tracks)
            if (t.Seen != _frame) _gone.Add(light);
        foreach (var light in _gone)
        {
            if (_tracks[light].Last.Settled) Epoch++;
            _tracks.Remove(light);
        }
        _gone.Clear();
    }
}
