/*
 * Runs routines written as enumerators, each up to its next wait. Start runs the first stretch at
 * once and records the wait on the handle; Tick, called with a phase, picks the handles whose wait
 * is over and passes them to Advance, which steps them and records the next wait. A nested
 * enumerator goes on the handle's stack and runs before the one that yielded it. Stopping only
 * marks a handle; the running list is swept at the end of a Tick.
 */
using System.Collections;

namespace Tunelvia.Platform;

/// <summary>Runs the engine's timed routines frame by frame.</summary>
public sealed class RoutineRunner
{
    internal enum Phase { Frame, EndOfFrame }

    private readonly Engine _engine;
    private readonly List<RoutineHandle> _running = new();
    /// <summary>
    /// Tick walks this copy, so a routine started by another one can join the running list without
    /// disturbing the loop.
    /// </summary>
    private readonly List<RoutineHandle> _scratch = new();
    private bool _dirty;

    internal RoutineRunner(Engine engine) => _engine = engine;

    /// <summary>
    /// Stopped handles stay listed until the next sweep, so they are filtered out here.
    /// </summary>
    public int Count => _running.Count(r => r.IsRunning);

    /// <summary>
    /// The routine may already be over when this returns. With a null routine or an inactive owner
    /// the handle comes back never having run, so IsDone is true.
    /// </summary>
    internal RoutineHandle Start(Behaviour owner, IEnumerator routine)
    {
        var h = new RoutineHandle(owner) { Runner = this };
        if (routine == null) return h;
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            Log.Write("Routine couldn't be started because \"" + (owner.OwnerOrNull?.Name ?? "?") + "\" is not active");
            return h;
        }
        h.Stack.Push(routine);
        h.IsRunning = true;
        _running.Add(h);
        Advance(h);
        return h;
    }

    internal void StopOne(RoutineHandle h)
    {
        if (!h.IsRunning) return;
        h.IsRunning = false;
        h.Stack.Clear();
        h.WaitingFor = null;
        _dirty = true;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) StopOne(_running[i]);
    }

    internal void Tick(Phase phase)
    {
        if (_running.Count == 0) return;
        _scratch.Clear();
        _scratch.AddRange(_running);
        double now = _engine.Time.Now;
        int frame = _engine.Time.FrameCount;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var h = _scratch[i];
            if (!h.IsRunning) continue;
            // A wait for the end of the frame is answered only in that phase, the other kinds only
            // in the Frame phase. The small tolerance keeps rounding in the summed time from
            // costing an extra frame.
            bool ready = phase == Phase.EndOfFrame
                ? h.WaitKind == 3 && frame >= h.ReadyFrame
                : h.WaitKind switch
                {
                    0 => frame >= h.ReadyFrame,
                    1 => now >= h.ResumeAt - 1e-9,
                    2 => h.WaitingFor == null || h.WaitingFor.IsDone,
                    _ => false,
                };
            if (ready) Advance(h);
        }
        _scratch.Clear();
        if (_dirty)
        {
            _running.RemoveAll(r => !r.IsRunning);
            _dirty = false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    private void Advance(RoutineHandle h)
    {
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var owner = h.Owner;
            // Checked before each step: hiding the owner ends the routine for good, it doesn't
            // pause it.
            if (owner != null && (!owner.IsAlive || !owner.Owner.ActiveInHierarchyCache)) { StopOne(h); return; }
            var top = h.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (owner != null) Engine.ReportFailure(owner, "routine", e); else _engine.Faults.Record("a routine of no behaviour", "routine", e);
                StopOne(h);
                return;
            }
            // StopOne has emptied the stack, so the Pop below would throw.
            if (!h.IsRunning) return; // stopped from inside
            if (!moved) { h.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null:
                    // Yielded in frame 10, it is ready from frame 11.
                    h.WaitKind = 0; h.ReadyFrame = _engine.Time.FrameCount + 1; return;
                case WaitSeconds w:
                    h.WaitKind = 1; h.ResumeAt = _engine.Time.Now + w.Duration; return;
                case IEnumerator nested:
                    h.Stack.Push(nested); continue;
                case IWaitable waitable:
                    if (waitable.IsDone) { h.WaitKind = 0; h.ReadyFrame = _engine.Time.FrameCount + 1; return; }
                    h.WaitKind = 2; h.WaitingFor = waitable; return;
                default:
                    if (ReferenceEquals(y, Wait.EndOfFrame))
                    {
                        h.WaitKind = 3;
                        // Yielded during the end-of-frame phase itself: the next frame's.
                        h.ReadyFrame = _engine.Time.FrameCount + (_inEndOfFrame ? 1 : 0);
                        return;
                    }
                    h.WaitKind = 0; h.ReadyFrame = _engine.Time.FrameCount + 1; return;
            }
        }
        // The outermost enumerator has ended; this makes IsDone true for routines waiting on the
        // handle.
        if (h.IsRunning) StopOne(h);
    }

    private bool _inEndOfFrame;
    internal void SetEndOfFramePhase(bool on) => _inEndOfFrame = on;
}
