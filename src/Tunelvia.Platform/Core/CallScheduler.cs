/*
 * Keeps timed calls in one list that Add appends to and Tick works through against the engine's
 * game time. Cancel only flags entries; Tick drops the flagged ones at its end, so an action may
 * add or cancel calls while Tick is running.
 */
namespace Tunelvia.Platform;

/// <summary>Calls after a delay and repeated calls at an interval, per behaviour.</summary>
public sealed class CallScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public double Due;
        public float Interval; // negative: once
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _scratch = new();

    internal CallScheduler(Engine engine) => _engine = engine;

    internal void Add(Behaviour owner, Action action, float delay, float interval)
    {
        if (!owner.IsAlive) return;
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _engine.Time.Now + MathF.Max(delay, 0f), Interval = interval });
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (action == null || e.Action.Equals(action))) e.Cancelled = true;
    }

    internal bool Has(Behaviour owner, Action action) =>
        _entries.Any(e => !e.Cancelled && e.Owner == owner && e.Action.Equals(action));

    internal void Tick()
    {
        if (_entries.Count == 0) return;
        double now = _engine.Time.Now;
        _scratch.Clear();
        // The snapshot holds the same Entry objects, so a cancel made by an earlier action still
        // stops a later one in this pass, while a call added now waits for the next Tick.
        _scratch.AddRange(_entries);
        foreach (var e in _scratch)
        {
            if (e.Cancelled) continue;
            if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
            if (now < e.Due - 1e-9) continue;
            // Calls wait while their object is hidden, like the rest of its behaviour.
            if (!e.Owner.Owner.ActiveInHierarchyCache) continue;
            // Settled before the action runs, so a throw cannot repeat it. Missed intervals
            // collapse into one call: due 1.0, interval 0.5, now 2.2 gives floor(2.4) + 1 = 3
            // intervals, next due 2.5.
            if (e.Interval < 0) e.Cancelled = true;
            else e.Due += e.Interval * Math.Max(1, Math.Floor((now - e.Due) / e.Interval) + 1);
            try { e.Action(); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { Engine.ReportFailure(e.Owner, "repeated call", ex); }
        }
        _scratch.Clear();
        _entries.RemoveAll(x => x.Cancelled);
    }
}
