namespace Tunelvia.Platform;

/// <summary>
/// The frame in its fixed order: time; fixed steps (step callbacks, then the physics world and its
/// events); input and UI events; before-first-frame calls and frame updates; routines and repeated
/// calls; animators, particles and path followers; after-update calls; render; end-of-frame
/// routines, destroys and a pending scene replacement.
/// </summary>
public sealed partial class Engine
{
    private readonly List<Behaviour> _stepList = new();
    private readonly List<Behaviour> _frameList = new();
    private readonly List<Behaviour> _afterList = new();
    private readonly List<Behaviour> _pendingBegin = new();
    private readonly List<Behaviour> _beginScratch = new();
    private bool _listsNeedCompaction;

    /// <summary>Which of a behaviour's per-frame callbacks a list calls.</summary>
    private enum FrameHook { Step, Frame, AfterFrame }
    private double _accumulator;

    /// <summary>Runs one frame of the given host duration (capped at 0.25 s).</summary>
    public void Tick(float hostDelta)
    {
        if (_disposed) return;
        MakeCurrent();
        Time.BeginFrame(hostDelta);
        InputSource?.BeginFrame();

        RunPendingBegins();
        _accumulator = Math.Min(_accumulator + Time.Delta, GameClock.MaxFrameDelta);
        const double step = 1.0 / 60.0;
        while (_accumulator >= step - 1e-7)
        {
            _accumulator -= step;
            Time.InFixedStep = true;
            RunList(_stepList, FrameHook.Step);
            foreach (var s in _systemsSorted) s.OnFixedStep(GameClock.FixedStep);
            Time.InFixedStep = false;
        }

        foreach (var s in _systemsSorted) s.OnInput();

        RunPendingBegins();
        RunList(_frameList, FrameHook.Frame);

        Routines.Tick(RoutineRunner.Phase.Frame);
        Calls.Tick();

        foreach (var s in _systemsSorted) s.OnAnimate(Time.Delta);

        RunList(_afterList, FrameHook.AfterFrame);

        try { Renderer?.Render(this); }
        catch (Exception e) when (e is not OutOfMemoryException) { Faults.Record("the renderer", "render", e); }

        Routines.SetEndOfFramePhase(true);
        Routines.Tick(RoutineRunner.Phase.EndOfFrame);
        Routines.SetEndOfFramePhase(false);
        ProcessDestroys();
        Scenes.ProcessPending();
        foreach (var s in _systemsSorted) s.OnEndFrame();
        if (_listsNeedCompaction) CompactLists();
    }

    private void RunList(List<Behaviour> list, FrameHook hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case FrameHook.Step: b.OnStep(); break;
                    case FrameHook.Frame: b.OnFrame(); break;
                    case FrameHook.AfterFrame: b.OnAfterFrame(); break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException) { ReportFailure(b, HookName(hook), e); }
        }
    }

    private static string HookName(FrameHook hook) => hook switch
    {
        FrameHook.Step => nameof(Behaviour.OnStep),
        FrameHook.Frame => nameof(Behaviour.OnFrame),
        _ => nameof(Behaviour.OnAfterFrame),
    };

    /// <summary>Records an exception that escaped a behaviour's call as a fault of the behaviour's engine.</summary>
    internal static void ReportFailure(Behaviour b, string call, Exception e)
    {
        var owner = b.OwnerOrNull;
        var engine = owner?.EngineRef ?? _current;
        var source = b.GetType().Name + " on \"" + (owner?.Name ?? "?") + "\"";
        if (engine != null) engine.Faults.Record(source, call, e);
        else Log.Write("Error in " + source + " during " + call + ": " + e.GetType().Name + ": " + e.Message + Environment.NewLine + e.StackTrace);
    }

    /// <summary>Records an exception that escaped the game's code outside a behaviour (a handler, a builder) as a fault of the running engine.</summary>
    internal static void ReportFault(string source, string call, Exception e)
    {
        if (_current != null) _current.Faults.Record(source, call, e);
        else Log.Write("Error in " + source + " during " + call + ": " + e.GetType().Name + ": " + e.Message + Environment.NewLine + e.StackTrace);
    }

    /// <summary>Runs a callback of a behaviour; an exception it lets out is recorded as a fault, not passed on.</summary>
    public static void Safely(Behaviour b, string call, Action<Behaviour> action)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(action);
        try { action(b); }
        catch (Exception e) when (e is not OutOfMemoryException) { ReportFailure(b, call, e); }
    }

    private void RunPendingBegins()
    {
        if (_pendingBegin.Count == 0) return;
        _beginScratch.Clear();
        _beginScratch.AddRange(_pendingBegin);
        _pendingBegin.Clear();
        foreach (var b in _beginScratch)
        {
            b.BeginQueued = false;
            if (b.Begun || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue; // queued again when it next becomes active
            b.Begun = true;
            if (b.Hooks.Step) _stepList.Add(b);
            if (b.Hooks.Frame) _frameList.Add(b);
            if (b.Hooks.AfterFrame) _afterList.Add(b);
            Safely(b, nameof(Behaviour.OnBegin), x => x.OnBegin());
        }
        _beginScratch.Clear();
    }

    private void CompactLists()
    {
        _listsNeedCompaction = false;
        _stepList.RemoveAll(b => b.IsDestroyed);
        _frameList.RemoveAll(b => b.IsDestroyed);
        _afterList.RemoveAll(b => b.IsDestroyed);
    }
}
