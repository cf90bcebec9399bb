namespace Tunelvia.Platform;

/// <summary>
/// Named scene builders with build indexes; replacing, additive and asynchronous loads. A
/// replacement happens at the end of the frame it was asked for, so the rest of a handler that
/// asked for it runs harmlessly on the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string name, Action<SceneBuildContext> build)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoad> _pending = new();
    private readonly Scene _persistent;
    private Scene? _active;
    private Scene? _building;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        _persistent = new Scene("(persistent)", -1, additive: true);
    }

    internal int BuildDepth;

    /// <summary>Adds a builder; the first registered has build index 0.</summary>
    public int Register(string name, Action<SceneBuildContext> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = _builders.FindIndex(b => b.name == name);
        if (existing >= 0) { _builders[existing] = (name, build); return existing; }
        _builders.Add((name, build));
        return _builders.Count - 1;
    }

    public bool Has(string name) => BuilderOf(name) != null;

    // Scenes that can be loaded by name but are not in the build's list (no build index): what the
    // bundles are packed from, kept loadable for developer views and benches.
    private readonly Dictionary<string, Action<SceneBuildContext>> _unlisted = new(StringComparer.Ordinal);

    /// <summary>Adds a builder loadable by name only, outside the build's list and its indexes.</summary>
    public void RegisterUnlisted(string name, Action<SceneBuildContext> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _unlisted[name] = build;
    }

    // Scenes of open bundles, by name; the last bundle opened with a name is the one loaded.
    private readonly Dictionary<string, List<Action<SceneBuildContext>>> _bundleScenes = new(StringComparer.Ordinal);

    internal void AddBundleScene(string name, Action<SceneBuildContext> build)
    {
        if (!_bundleScenes.TryGetValue(name, out var list)) _bundleScenes[name] = list = new();
        list.Add(build);
    }

    internal void RemoveBundleScene(string name, Action<SceneBuildContext> build)
    {
        if (!_bundleScenes.TryGetValue(name, out var list)) return;
        list.Remove(build);
        if (list.Count == 0) _bundleScenes.Remove(name);
    }

    private Action<SceneBuildContext>? BuilderOf(string name)
    {
        if (_bundleScenes.TryGetValue(name, out var list)) return list[^1];
        int index = BuildIndexOf(name);
        if (index >= 0) return _builders[index].build;
        return _unlisted.TryGetValue(name, out var unlisted) ? unlisted : null;
    }
    public int BuildIndexOf(string name) => _builders.FindIndex(b => b.name == name);
    public string? NameOf(int index) => index >= 0 && index < _builders.Count ? _builders[index].name : null;
    public int Count => _builders.Count;

    /// <summary>The active (replacing) scene, or null before the first load.</summary>
    public Scene? Active => _active;
    public string ActiveName => _active?.Name ?? "";
    public Scene Persistent => _persistent;

    private readonly List<Scene> _searchOrder = new();

    /// <summary>The active scene, its additive scenes and the objects that survive scene changes, in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            // Kept as a list so finds made every frame allocate nothing.
            if (_searchOrder.Count != _loaded.Count + 1 || _searchOrder[^1] != _persistent)
            {
                _searchOrder.Clear();
                _searchOrder.AddRange(_loaded);
                _searchOrder.Add(_persistent);
            }
            return _searchOrder;
        }
    }

    private void LoadedChanged() => _searchOrder.Clear();

    internal Scene? TargetForNewRoots => _building ?? _active ?? _persistent;

    /// <summary>Where the look of the world is read and written: the scene being built, else the active one.</summary>
    internal SceneEnvironment? EnvironmentTarget => (_building ?? _active)?.Environment;

    internal void MoveToPersistent(SceneObject root)
    {
        root.SceneRef?.RemoveRoot(root);
        SetScene(root, _persistent);
        _persistent.AddRoot(root);
        // Made while a scene is built: it wakes with that scene, not never.
        if (_building != null && !_building.Survivors.Contains(root)) _building.Survivors.Add(root);
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.SceneRef = s;
        foreach (var c in o.Children) SetScene(c, s);
    }

    /// <summary>Replaces the current scene at the end of the frame.</summary>
    public SceneLoad Load(string name) => LoadAsync(name, additive: false);

    public SceneLoad Load(int buildIndex) => LoadAsync(NameOf(buildIndex) ?? ("#" + buildIndex), additive: false);

    /// <summary>Adds a scene's roots to the current scene at the end of the frame.</summary>
    public SceneLoad LoadAdditive(string name) => LoadAsync(name, additive: true);

    /// <summary>Reloads the active scene at the end of the frame.</summary>
    public SceneLoad Reload() => Load(ActiveName);

    /// <summary>Starts a load; it is built at the end of this frame and activated then unless held back.</summary>
    public SceneLoad LoadAsync(string name, bool additive = false)
    {
        var op = new SceneLoad(name, additive) { Builder = BuilderOf(name) };
        if (op.Builder == null)
        {
            Log.Write("Scene \"" + name + "\" couldn't be loaded: it is not in the build");
            op.Failed = true; op.IsDone = true; op.Progress = 1f;
            return op;
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>Loads at once, outside the frame (hosts and tests): builds, activates and wakes it.</summary>
    public Scene? LoadNow(string name, bool additive = false)
    {
        var op = LoadAsync(name, additive);
        if (op.Failed) return null;
        _pending.Remove(op);
        Build(op);
        Activate(op);
        return op.Scene;
    }

    /// <summary>Unloads an additive scene now.</summary>
    public void Unload(Scene scene)
    {
        if (!scene.IsLoaded || scene == _persistent) return;
        foreach (var r in scene.Roots.ToArray()) _engine.DestroyNow(r);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        LoadedChanged();
        if (_active == scene) _active = null;
    }

    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        // A handler may ask for loads while this runs (on-create of the new scene): they wait for the next frame.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var op in batch)
        {
            if (!op.Built) Build(op);
            if (op.AllowActivation) Activate(op);
            else _pending.Add(op);
        }
    }

    private void Build(SceneLoad op)
    {
        var scene = new Scene(op.SceneName, BuildIndexOf(op.SceneName), op.Additive) { IsStaged = true };
        op.Scene = scene;
        var prev = _building;
        _building = scene;
        BuildDepth++;
        try { op.Builder!(new SceneBuildContext(_engine, scene)); }
        catch (Exception e) when (e is not OutOfMemoryException) { _engine.Faults.Record("scene \"" + op.SceneName + "\"", "build", e); }
        finally { BuildDepth--; _building = prev; }
        op.Built = true;
        op.Progress = 0.9f;
    }

    private void Activate(SceneLoad op)
    {
        var scene = op.Scene!;
        if (!op.Additive)
        {
            foreach (var s in _loaded.ToArray()) UnloadScene(s);
            _loaded.Clear();
            _active = scene;
            _loaded.Add(scene);
            LoadedChanged();
        }
        else
        {
            _loaded.Add(scene);
            _active ??= scene;
            LoadedChanged();
        }
        scene.IsStaged = false;
        foreach (var r in scene.Roots.ToArray()) _engine.WakeTree(r);
        foreach (var r in scene.Survivors)
            if (!r.Dead && r.SceneRef == _persistent) _engine.WakeTree(r);
        scene.Survivors.Clear();
        op.Progress = 1f;
        op.IsDone = true;
        Log.Write("Scene \"" + scene.Name + "\" loaded" + (op.Additive ? " (additive)" : ""));
        op.RaiseCompleted();
    }

    private void UnloadScene(Scene s)
    {
        foreach (var r in s.Roots.ToArray())
            if (!r.SurvivesSceneChange) _engine.DestroyNow(r);
        s.IsLoaded = false;
    }

    internal void UnloadAll()
    {
        foreach (var s in _loaded.ToArray()) UnloadScene(s);
        _loaded.Clear();
        LoadedChanged();
        foreach (var r in _persistent.Roots.ToArray()) _engine.DestroyNow(r);
        _active = null;
        _pending.Clear();
    }
}
