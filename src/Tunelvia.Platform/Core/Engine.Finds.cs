namespace Tunelvia.Platform;

/// <summary>Finding shown objects and components across the loaded scenes.</summary>
public sealed partial class Engine
{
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
}
