namespace Tunelvia.Platform;

/// <summary>Originals to copies while a template is copied.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<SceneObject, SceneObject> Objects = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<object, object> Plain = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object inside the copied tree, or the object itself when it lies outside.</summary>
    public SceneObject? Map(SceneObject? o) => o != null && Objects.TryGetValue(o, out var c) ? c : o;

    public T? Map<T>(T? c) where T : Component => c != null && Components.TryGetValue(c, out var m) ? (T)m : c;

    internal object? MapAny(object? v) => v switch
    {
        SceneObject o => Map(o),
        Component c => Components.TryGetValue(c, out var m) ? m : c,
        _ => v,
    };
}
