namespace Tunelvia.Platform;

/// <summary>A loaded scene: its name and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex, bool additive)
    {
        Name = name; BuildIndex = buildIndex; IsAdditive = additive;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsAdditive { get; }
    /// <summary>Built but held back by an asynchronous load (not woken, not found, not drawn).</summary>
    public bool IsStaged { get; internal set; }
    public bool IsLoaded { get; internal set; } = true;
    public List<SceneObject> Roots => _roots;
    /// <summary>This scene's ambient light and fog, drawn while it is the active scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    /// <summary>Objects its builder marked to survive scene changes: they wake when the scene activates.</summary>
    internal List<SceneObject> Survivors { get; } = new();

    // Each object remembers the scene it is a root of, so adding one costs the same however many there are.
    internal void AddRoot(SceneObject o)
    {
        if (o.RootOf == this) return;
        _roots.Add(o);
        o.RootOf = this;
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.RootOf != this) return;
        o.RootOf = null;
        // The newest roots go first (a scene torn down from its end), so the search starts there.
        int i = _roots.LastIndexOf(o);
        if (i >= 0) _roots.RemoveAt(i);
    }

    /// <summary>A root of this scene by name (sees hidden roots).</summary>
    public SceneObject? FindRoot(string name) => _roots.FirstOrDefault(r => !r.Dead && r.Name == name);

    public override string ToString() => Name;
}
