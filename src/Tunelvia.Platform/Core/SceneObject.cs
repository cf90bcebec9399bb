using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// An object of a scene: name, tag, layer, active flag, place in the hierarchy, transform and
/// components. A destroyed object is dead: every operation on it does nothing and logs one line.
/// </summary>
public sealed partial class SceneObject
{
    private string _name;
    private bool _activeSelf = true;
    private SceneObject? _parent;
    private readonly List<SceneObject> _children = new();
    internal readonly List<Component> ComponentList = new();

    internal Engine EngineRef;
    internal Scene? SceneRef;
    /// <summary>The scene whose roots list this object (null when it has a parent or no scene).</summary>
    internal Scene? RootOf;
    internal bool ActiveInHierarchyCache;
    internal bool Dead;
    internal bool DestroyQueued;
    internal bool IsResource;
    internal int Order; // creation order, for "scene order" of global finds

    /// <summary>Creates an object at the root of the engine's current build target (the scene being built, else the active scene).</summary>
    public SceneObject(string name, SceneObject? parent = null, Engine? engine = null)
    {
        _name = name ?? "";
        EngineRef = parent?.EngineRef ?? engine ?? Engine.Current
            ?? throw new InvalidOperationException("no engine is running");
        Order = EngineRef.NextOrder();
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
            SceneRef = parent.SceneRef;
            IsResource = parent.IsResource;
        }
        else
        {
            SceneRef = EngineRef.Scenes.TargetForNewRoots;
            SceneRef?.AddRoot(this);
        }
        ActiveInHierarchyCache = _parent == null ? _activeSelf : _activeSelf && _parent.ActiveInHierarchyCache;
    }

    public Engine Engine => EngineRef;
    public Scene? Scene => SceneRef;
    public bool IsAlive => !Dead;

    public string Name
    {
        get => _name;
        set { if (Guard()) _name = value ?? ""; }
    }

    public string Tag { get; set; } = "Untagged";

    private int _layer;
    /// <summary>Layer 0-31, used by ray masks and the collision table.</summary>
    public int Layer
    {
        get => _layer;
        set { if (Guard()) _layer = Math.Clamp(value, 0, 31); }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !Dead;

    /// <summary>Survives the replacement of its scene (roots only).</summary>
    public bool SurvivesSceneChange { get; private set; }

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent != null) o = o._parent;
            return o;
        }
    }

    internal bool Guard()
    {
        if (!Dead) return true;
        Log.Write("Operation on a destroyed object \"" + _name + "\" ignored");
        return false;
    }

    public void SetActive(bool active)
    {
        if (!Guard() || _activeSelf == active) return;
        _activeSelf = active;
        EngineRef.RefreshActivation(this);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    internal void RemoveChildInternal(SceneObject child) => _children.Remove(child);

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    public void MarkSurvivesSceneChange()
    {
        if (!Guard()) return;
        if (_parent != null) SetParent(null, true);
        SurvivesSceneChange = true;
        EngineRef.Scenes.MoveToPersistent(this);
    }

    /// <summary>Moves the object under another parent, keeping its world placement when asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (!Guard() || newParent == _parent) return;
        if (newParent != null && (newParent.Dead || newParent == this || newParent.IsDescendantOf(this))) return;
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        if (_parent != null) _parent._children.Remove(this);
        else SceneRef?.RemoveRoot(this);
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            SetSceneRecursive(newParent.SceneRef, newParent.IsResource);
        }
        else
        {
            var target = SurvivesSceneChange ? EngineRef.Scenes.Persistent : (SceneRef ?? EngineRef.Scenes.TargetForNewRoots);
            SetSceneRecursive(target, IsResource);
            target?.AddRoot(this);
        }
        if (keepWorld)
        {
            Position = wp; Rotation = wr;
            Vector3 ps = _parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty();
        EngineRef.RefreshActivation(this);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void SetSceneRecursive(Scene? scene, bool resource)
    {
        // With a list rather than by recursion: a hierarchy may be very deep.
        var pending = new Stack<SceneObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            var o = pending.Pop();
            o.SceneRef = scene;
            o.IsResource = resource;
            foreach (var c in o._children) pending.Push(c);
        }
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = _parent; p != null; p = p._parent) if (p == ancestor) return true;
        return false;
    }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? (SceneRef?.Roots.IndexOf(this) ?? 0);

    /// <summary>Moves the object after its siblings, so the UI draws it over them and hits it first.</summary>
    public void SetAsLastSibling()
    {
        if (!Guard() || _parent == null || _parent._children[^1] == this) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    // ---------------------------------------------------------------- finds

    /// <summary>
    /// A child or descendant by path ("btnGotit/Text", "Epp/3"); sees hidden objects.
    /// Each step takes the first child of that name.
    /// </summary>
    public SceneObject? FindChild(string path)
    {
        if (Dead || string.IsNullOrEmpty(path)) return null;
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            SceneObject? next = null;
            foreach (var c in current!._children)
                if (!c.Dead && c._name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (depth first, in child order) with this name; sees hidden objects.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.Dead) continue;
            if (c._name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    public string Path => _parent == null ? _name : _parent.Path + "/" + _name;

    public override string ToString() => Dead ? _name + " (destroyed)" : _name;
}
