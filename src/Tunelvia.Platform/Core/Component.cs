namespace Tunelvia.Platform;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object carrying this component.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("component is not attached");

    internal void Attach(SceneObject owner) => _owner = owner;
    internal SceneObject? OwnerOrNull => _owner;
    internal bool IsDestroyed;
    internal bool CreatedCalled;
    internal bool EnabledCalled;

    public bool IsAlive => !IsDestroyed && _owner != null && !_owner.Dead;
    public Engine Engine => Owner.EngineRef;

    // Short ways to the owner, used everywhere in behaviours.
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    /// <summary>Called once a copy of a template is made, with the map from originals to copies,
    /// so a component can deep-copy state that a shallow copy would share.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    /// <summary>The engine tells data components when their object becomes shown or hidden in the hierarchy.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Right after the component joins its object (before it is woken).</summary>
    protected internal virtual void OnAttached() { }
    /// <summary>When the component is removed or its object destroyed.</summary>
    protected internal virtual void OnRemoved() { }

    internal void OnAttachedInternal() => OnAttached();
    internal void OnRemovedInternal() => OnRemoved();

    /// <summary>Records an exception a handler of this component let out as a fault of its engine.</summary>
    internal void Fault(string source, string call, Exception e)
    {
        var engine = _owner?.EngineRef;
        if (engine != null) engine.Faults.Record(source, call, e);
        else Engine.ReportFault(source, call, e);
    }

    public T? GetComponent<T>() where T : class => _owner?.GetComponent<T>();

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c._owner = null;
        c.IsDestroyed = false;
        c.CreatedCalled = false;
        c.EnabledCalled = false;
        c.ResetAfterClone();
        return c;
    }

    /// <summary>Clears engine bookkeeping that a copy must not share.</summary>
    private protected virtual void ResetAfterClone() { }
}
