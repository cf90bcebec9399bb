using System.Collections;

namespace Tunelvia.Platform;

/// <summary>
/// Owns the objects, the clock, the scenes and the services, and runs the frame in its fixed order:
/// time; fixed steps (step callbacks, then the physics world and its events); input and UI events;
/// before-first-frame calls and frame updates; routines and repeated calls; animators, particles
/// and path followers; after-update calls; render; end-of-frame routines, destroys and a pending
/// scene replacement.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    /// <summary>The engine running on this thread.</summary>
    public static Engine? Current => _current;

    private readonly List<EngineSystem> _systems = new();
    private EngineSystem[] _systemsSorted = Array.Empty<EngineSystem>();
    private readonly List<Behaviour> _stepList = new();
    private readonly List<Behaviour> _frameList = new();
    private readonly List<Behaviour> _afterList = new();
    private readonly List<Behaviour> _pendingBegin = new();
    private readonly List<Behaviour> _beginScratch = new();
    private readonly List<SceneObject> _endOfFrameDestroys = new();
    private readonly List<(double at, SceneObject obj)> _delayedDestroys = new();
    private readonly List<string> _logLines = new();
    private bool _listsNeedCompaction;
    private double _accumulator;
    private int _order;
    private bool _disposed;

    public Engine(int seed = 12345)
    {
        Random = new Rng(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Calls = new CallScheduler(this);
        Resources = new ResourceRegistry();
        MakeCurrent();
    }

    public GameClock Time { get; } = new();
    public Rng Random { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public CallScheduler Calls { get; }
    public ResourceRegistry Resources { get; }
    public IRenderer? Renderer { get; set; }
    /// <summary>Where pointer, keys and axes come from (the window or a script).</summary>
    public IInputSource? InputSource { get; set; }
    /// <summary>Size of the screen in pixels, kept by the host.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1920, 1080);
    /// <summary>The developer overlay (debug lines and figures), off by default.</summary>
    public bool DeveloperOverlay { get; set; }

    /// <summary>Lines logged while this engine was current, for tests.</summary>
    public IReadOnlyList<string> LogLines => _logLines;
    public int MaxLogLines { get; set; } = 20000;

    internal void AddLogLine(string line)
    {
        if (_logLines.Count >= MaxLogLines) _logLines.RemoveRange(0, MaxLogLines / 4);
        _logLines.Add(line);
    }

    public void ClearLogLines() => _logLines.Clear();

    public void MakeCurrent() => _current = this;

    internal int NextOrder() => ++_order;

    /// <summary>Watched objects whose placement changed since the physics last looked (each listed once).</summary>
    internal readonly List<SceneObject> MovedWatched = new();

    // ---------------------------------------------------------------- systems

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in _systems) if (s is T t) return t;
        var sys = new T { Engine = this };
        _systems.Add(sys);
        _systemsSorted = _systems.OrderBy(x => x.Order).ToArray();
        sys.OnAttached();
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    // ---------------------------------------------------------------- the frame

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
            RunList(_stepList, 0);
            foreach (var s in _systemsSorted) s.OnFixedStep(GameClock.FixedStep);
            Time.InFixedStep = false;
        }

        foreach (var s in _systemsSorted) s.OnInput();

        RunPendingBegins();
        RunList(_frameList, 1);

        Routines.Tick(RoutineRunner.Phase.Frame);
        Calls.Tick();

        foreach (var s in _systemsSorted) s.OnAnimate(Time.Delta);

        RunList(_afterList, 2);

        try { Renderer?.Render(this); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Render", e); }

        Routines.SetEndOfFramePhase(true);
        Routines.Tick(RoutineRunner.Phase.EndOfFrame);
        Routines.SetEndOfFramePhase(false);
        ProcessDestroys();
        Scenes.ProcessPending();
        foreach (var s in _systemsSorted) s.OnEndFrame();
        if (_listsNeedCompaction) CompactLists();
    }

    private void RunList(List<Behaviour> list, int hook)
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
                    case 0: b.OnStep(); break;
                    case 1: b.OnFrame(); break;
                    default: b.OnAfterFrame(); break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException) { ReportFailure(b, e); }
        }
    }

    internal static void ReportFailure(Behaviour b, Exception e)
    {
        var name = b.OwnerOrNull?.Name ?? "?";
        Log.Write("Error in " + b.GetType().Name + " on \"" + name + "\": " + e.GetType().Name + ": " + e.Message);
    }

    /// <summary>Runs a callback of a behaviour, logging a failure instead of letting it escape.</summary>
    public static void Safely(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) when (e is not OutOfMemoryException) { ReportFailure(b, e); }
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
            Safely(b, x => x.OnBegin());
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

    // ---------------------------------------------------------------- activation and lifecycle

    internal void RefreshActivation(SceneObject obj)
    {
        bool parentActive = obj.Parent == null || obj.Parent.ActiveInHierarchyCache;
        UpdateActivation(obj, parentActive);
    }

    private void UpdateActivation(SceneObject obj, bool parentActive)
    {
        if (obj.Dead) return;
        bool now = parentActive && obj.ActiveSelf;
        bool was = obj.ActiveInHierarchyCache;
        if (now != was)
        {
            obj.ActiveInHierarchyCache = now;
            if (!now) Deactivated(obj);
        }
        // Children of an object that did not change may still need waking (first activation).
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) UpdateActivation(children[i], now);
        if (now && now != was) Activated(obj);
    }

    private bool CanWake(SceneObject obj) => !obj.IsResource && Scenes.BuildDepth == 0 && obj.SceneRef is { IsStaged: false };

    /// <summary>Wakes every object under a root that is shown (used after a scene is built or a copy made).</summary>
    internal void WakeTree(SceneObject root)
    {
        if (root.Dead || !root.ActiveInHierarchyCache) return;
        Activated(root);
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) WakeTree(children[i]);
    }

    private void Activated(SceneObject obj)
    {
        if (obj.Dead || !obj.ActiveInHierarchyCache) return;
        bool wake = CanWake(obj);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                if (!wake) continue;
                WakeBehaviour(b);
            }
            else if (wake && !c.EnabledCalled)
            {
                c.EnabledCalled = true;
                c.OnActiveChanged(true);
            }
            if (obj.Dead || !obj.ActiveInHierarchyCache) return;
        }
    }

    private void WakeBehaviour(Behaviour b)
    {
        var obj = b.Owner;
        if (!b.CreatedCalled)
        {
            b.CreatedCalled = true;
            Safely(b, x => x.OnCreate());
            if (obj.Dead || !obj.ActiveInHierarchyCache || b.IsDestroyed) return;
        }
        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Safely(b, x => x.OnEnable());
            if (b.IsDestroyed) return;
        }
        if (b.Enabled && !b.Begun && !b.BeginQueued)
        {
            b.BeginQueued = true;
            _pendingBegin.Add(b);
        }
    }

    private void Deactivated(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                // Hiding stops an object's routines for good; showing it again does not resume them.
                Routines.StopAll(b);
                if (b.EnabledCalled)
                {
                    b.EnabledCalled = false;
                    Safely(b, x => x.OnDisable());
                }
            }
            else if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                c.OnActiveChanged(false);
            }
        }
    }

    internal void BehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (enabled)
        {
            WakeBehaviour(b);
        }
        else if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Safely(b, x => x.OnDisable());
        }
    }

    internal void ComponentAdded(Component c)
    {
        var obj = c.Owner;
        c.OnAttachedInternal();
        if (!obj.ActiveInHierarchyCache || !CanWake(obj)) return;
        if (c is Behaviour b) WakeBehaviour(b);
        else if (!c.EnabledCalled) { c.EnabledCalled = true; c.OnActiveChanged(true); }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Calls.Cancel(b, null);
            if (b.EnabledCalled) { b.EnabledCalled = false; Safely(b, x => x.OnDisable()); }
            if (b.CreatedCalled) Safely(b, x => x.OnDestroy());
            _listsNeedCompaction = true;
        }
        else
        {
            if (c.EnabledCalled) { c.EnabledCalled = false; c.OnActiveChanged(false); }
        }
        c.IsDestroyed = true;
        c.OnRemovedInternal();
    }

    // ---------------------------------------------------------------- destroy

    /// <summary>Destroys at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.Dead || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _endOfFrameDestroys.Add(obj);
    }

    /// <summary>Destroys after a delay of game time.</summary>
    public void Destroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.Dead) return;
        if (delay <= 0) { Destroy(obj); return; }
        _delayedDestroys.Add((Time.Now + delay, obj));
    }

    /// <summary>Destroys at once: on-disable and on-destroy run now and the object is dead after the call.</summary>
    public void DestroyNow(SceneObject? obj)
    {
        if (obj == null || obj.Dead) return;
        if (obj.Parent != null && !obj.Parent.Dead) obj.Parent.RemoveChildInternal(obj);
        else obj.SceneRef?.RemoveRoot(obj);
        Kill(obj);
    }

    private void Kill(SceneObject obj)
    {
        // Children first, so a parent's on-destroy still finds nothing half alive above it.
        var children = obj.Children;
        for (int i = children.Count - 1; i >= 0; i--) Kill(children[i]);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i]);
        obj.Dead = true;
        obj.ActiveInHierarchyCache = false;
        foreach (var s in _systemsSorted) s.OnObjectDestroyed(obj);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].at <= Time.Now + 1e-9)
                {
                    var o = _delayedDestroys[i].obj;
                    _delayedDestroys.RemoveAt(i);
                    DestroyNow(o);
                }
            }
        }
        if (_endOfFrameDestroys.Count == 0) return;
        // Destroys asked for by on-destroy calls run in this same pass.
        for (int i = 0; i < _endOfFrameDestroys.Count; i++) DestroyNow(_endOfFrameDestroys[i]);
        _endOfFrameDestroys.Clear();
    }

    // ---------------------------------------------------------------- templates

    /// <summary>
    /// Copies a template (deep: objects, components and their fields; references inside the copied
    /// tree point into the copy, references outside are kept). The copy is shown as the template's
    /// own active flag says, under <paramref name="parent"/> or at the root of the current scene.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool active = true)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Dead) throw new InvalidOperationException("cannot copy a destroyed object");
        Scenes.BuildDepth++;
        SceneObject copy;
        try { copy = Cloner.Clone(this, template, parent); }
        finally { Scenes.BuildDepth--; }
        if (active && !copy.ActiveSelf) copy.SetActiveSilently(true);
        RefreshActivation(copy);
        WakeTree(copy);
        return copy;
    }

    /// <summary>An object that lives among the resources: never in a scene, never found, never woken.</summary>
    public SceneObject CreateResourceObject(string name)
    {
        Scenes.BuildDepth++;
        try
        {
            var o = new SceneObject(name, null, this);
            o.SceneRef?.RemoveRoot(o);
            o.SceneRef = null;
            o.IsResource = true;
            return o;
        }
        finally { Scenes.BuildDepth--; }
    }

    // ---------------------------------------------------------------- finds

    /// <summary>The first shown object with this name, in scene order (several objects may share a name).</summary>
    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var root = Find(name[..slash]);
            return root?.FindChild(name[(slash + 1)..]) is { ActiveInHierarchy: true } o ? o : null;
        }
        return FindInScenes(name, byTag: false);
    }

    private SceneObject? FindInScenes(string key, bool byTag)
    {
        var scenes = Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var f = FindActive(roots[i], key, byTag);
                if (f != null) return f;
            }
        }
        return null;
    }

    /// <summary>The first shown object with this tag, in scene order.</summary>
    public SceneObject? FindWithTag(string tag) => FindInScenes(tag, byTag: true);

    /// <summary>Every shown object with this tag, in scene order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var r in scene.Roots)
                foreach (var o in r.SelfAndDescendants())
                    if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>Every shown component of a kind in the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var r in scene.Roots)
                list.AddRange(r.GetComponentsInChildren<T>(includeHidden));
        return list;
    }

    public T? FindFirst<T>(bool includeHidden = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var r in scene.Roots)
            {
                var c = r.GetComponentInChildren<T>(includeHidden);
                if (c != null) return c;
            }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string key, bool byTag)
    {
        if (o.Dead || !o.ActiveInHierarchyCache) return null;
        if (byTag ? o.Tag == key : o.Name == key) return o;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindActive(children[i], key, byTag);
            if (f != null) return f;
        }
        return null;
    }

    // ---------------------------------------------------------------- shutdown

    public void Dispose()
    {
        if (_disposed) return;
        MakeCurrent();
        Scenes.UnloadAll();
        foreach (var s in _systemsSorted)
        {
            try { s.OnShutdown(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Shutdown", e); }
        }
        _disposed = true;
        if (_current == this) _current = null;
    }
}
