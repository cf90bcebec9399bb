namespace Tunelvia.Platform;

/// <summary>Resources by path ("btnItemToolBox", sprites named "1" ... "11"): templates, sprites, sounds.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, object resource) => _items[path] = resource;

    /// <summary>A resource made the first time it is asked for.</summary>
    public void RegisterLazy(string path, Func<object> factory) => _factories[path] = factory;

    public bool Has(string path) => _items.ContainsKey(path) || _factories.ContainsKey(path);

    /// <summary>The resource at a path, or null (with a log line) when there is none of that kind.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_items.TryGetValue(path, out var item) && _factories.TryGetValue(path, out var make))
        {
            item = make();
            _items[path] = item;
        }
        if (item is T t) return t;
        Log.Write("Resource \"" + path + "\" of kind " + typeof(T).Name + " not found");
        return null;
    }

    public IEnumerable<string> Paths => _items.Keys.Concat(_factories.Keys).Distinct();
}
