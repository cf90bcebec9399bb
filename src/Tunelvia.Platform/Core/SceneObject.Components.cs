namespace Tunelvia.Platform;

public sealed partial class SceneObject
{
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Adds a new component; on an object already shown, a behaviour gets its on-creation call at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!Guard()) return component;
        if (component.OwnerOrNull != null) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        ComponentList.Add(component);
        EngineRef.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component set up by a callback before it is woken up.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        if (!Guard()) return c;
        c.Attach(this);
        ComponentList.Add(c);
        setup(c);
        EngineRef.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the kind on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            if (child.Dead) continue;
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeHidden);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeHidden) where T : class
    {
        if (Dead || (!includeHidden && !ActiveInHierarchyCache)) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeHidden);
    }

    /// <summary>First component of the kind on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes a component now (its on-disable and on-destroy run).</summary>
    public void RemoveComponent(Component component)
    {
        if (!Guard() || component.OwnerOrNull != this || component.IsDestroyed) return;
        EngineRef.DestroyComponent(component);
        ComponentList.Remove(component);
    }
}
