namespace Tunelvia.Platform;

/// <summary>Showing, hiding, waking and destroying objects and components; copies of templates.</summary>
public sealed partial class Engine
{
    private readonly List<SceneObject> _endOfFrameDestroys = new();
    private readonly List<(double at, SceneObject obj)> _delayedDestroys = new();

    internal void RefreshActivation(SceneObject obj)
    {
        bool parentActive = obj.Parent == null || obj.Parent.ActiveInHierarchyCache;
        UpdateActivation(obj, parentActive);
    }

    /// <summary>One object of a walk down a hierarchy: where it is in its children and what it was.</summary>
    private struct WalkFrame
    {
        public SceneObject Obj;
        public int NextChild;
        public bool Now;
        public bool Was;
    }

    // Walks are made with lists of frames rather than by recursion, as a hierarchy may be very deep;
    // a walk started from a callback inside another takes its own list.
    private readonly Stack<List<WalkFrame>> _walkLists = new();

    private List<WalkFrame> TakeWalk() => _walkLists.Count > 0 ? _walkLists.Pop() : new List<WalkFrame>();

    private void GiveBack(List<WalkFrame> walk)
    {
        walk.Clear();
        _walkLists.Push(walk);
    }

    /// <summary>
    /// Brings an object and everything under it to its shown or hidden state: a hidden object is
    /// told before its children, a shown one after them (children of an object that did not change
    /// may still need waking). Children are read as the walk reaches them, as callbacks may add some.
    /// </summary>
    private void UpdateActivation(SceneObject root, bool parentActive)
    {
        var walk = TakeWalk();
        try
        {
            if (!Enter(walk, root, parentActive)) return;
            while (walk.Count > 0)
            {
                var top = walk[^1];
                var children = top.Obj.Children;
                if (top.NextChild < children.Count)
                {
                    var child = children[top.NextChild];
                    top.NextChild++;
                    walk[^1] = top;
                    Enter(walk, child, top.Now);
                    continue;
                }
                walk.RemoveAt(walk.Count - 1);
                if (top.Now && top.Now != top.Was) Activated(top.Obj);
            }
        }
        finally { GiveBack(walk); }
    }

    private bool Enter(List<WalkFrame> walk, SceneObject obj, bool parentActive)
    {
        if (obj.Dead) return false;
        bool now = parentActive && obj.ActiveSelf;
        bool was = obj.ActiveInHierarchyCache;
        if (now != was)
        {
            obj.ActiveInHierarchyCache = now;
            if (!now) Deactivated(obj);
        }
        walk.Add(new WalkFrame { Obj = obj, Now = now, Was = was });
        return true;
    }

    private bool CanWake(SceneObject obj) => !obj.IsResource && Scenes.BuildDepth == 0 && obj.SceneRef is { IsStaged: false };

    /// <summary>Wakes every object under a root that is shown (used after a scene is built or a copy made), parents first.</summary>
    internal void WakeTree(SceneObject root)
    {
        if (root.Dead || !root.ActiveInHierarchyCache) return;
        var walk = TakeWalk();
        try
        {
            Activated(root);
            walk.Add(new WalkFrame { Obj = root });
            while (walk.Count > 0)
            {
                var top = walk[^1];
                var children = top.Obj.Children;
                if (top.NextChild >= children.Count) { walk.RemoveAt(walk.Count - 1); continue; }
                var child = children[top.NextChild];
                top.NextChild++;
                walk[^1] = top;
                if (child.Dead || !child.ActiveInHierarchyCache) continue;
                Activated(child);
                walk.Add(new WalkFrame { Obj = child });
            }
        }
        finally { GiveBack(walk); }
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
            Safely(b, nameof(Behaviour.OnCreate), x => x.OnCreate());
            if (obj.Dead || !obj.ActiveInHierarchyCache || b.IsDestroyed) return;
        }
        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Safely(b, nameof(Behaviour.OnEnable), x => x.OnEnable());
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
                    Safely(b, nameof(Behaviour.OnDisable), x => x.OnDisable());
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
            Safely(b, nameof(Behaviour.OnDisable), x => x.OnDisable());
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
            if (b.EnabledCalled) { b.EnabledCalled = false; Safely(b, nameof(Behaviour.OnDisable), x => x.OnDisable()); }
            if (b.CreatedCalled) Safely(b, nameof(Behaviour.OnDestroy), x => x.OnDestroy());
            _listsNeedCompaction = true;
        }
        else
        {
            if (c.EnabledCalled) { c.EnabledCalled = false; c.OnActiveChanged(false); }
        }
        c.IsDestroyed = true;
        c.OnRemovedInternal();
        // A component holding a connection, a file or a native resource lets go of it with its object.
        if (c is IDisposable owned)
        {
            try { owned.Dispose(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Faults.Record(c.GetType().Name + " on \"" + (c.OwnerOrNull?.Name ?? "?") + "\"", "Dispose", e); }
        }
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
        if (obj.Children.Count == 0) { KillOne(obj); return; }
        // Children first (the last child first), so a parent's on-destroy still finds nothing half
        // alive above it: the reverse of a walk that lists each object before its children, first
        // child first. Walked with a list, as a hierarchy may be very deep.
        var order = new List<SceneObject>();
        var pending = new Stack<SceneObject>();
        pending.Push(obj);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            order.Add(o);
            var children = o.Children;
            for (int i = children.Count - 1; i >= 0; i--) pending.Push(children[i]);
        }
        for (int i = order.Count - 1; i >= 0; i--) KillOne(order[i]);
    }

    private void KillOne(SceneObject obj)
    {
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
}
