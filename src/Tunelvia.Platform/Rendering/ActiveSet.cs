namespace Tunelvia.Platform;

/// <summary>A list with fast add and remove by identity, iterated through a snapshot.</summary>
internal sealed class ActiveSet<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private T[] _snapshot = Array.Empty<T>();
    private bool _dirty;
    private readonly bool _keepOrder;

    /// <param name="keepOrder">Removing keeps the order of the rest (the order things were shown is the order they draw); without it the last item takes the removed one's place.</param>
    public ActiveSet(bool keepOrder = true) => _keepOrder = keepOrder;

    public IReadOnlyList<T> Items => _items;

    public void Set(T item, bool present)
    {
        if (present)
        {
            if (_index.ContainsKey(item)) return;
            _index[item] = _items.Count;
            _items.Add(item);
        }
        else
        {
            if (!_index.Remove(item, out int i)) return;
            if (_keepOrder)
            {
                _items.RemoveAt(i);
                for (int k = i; k < _items.Count; k++) _index[_items[k]] = k;
            }
            else
            {
                int last = _items.Count - 1;
                if (i != last)
                {
                    _items[i] = _items[last];
                    _index[_items[i]] = i;
                }
                _items.RemoveAt(last);
            }
        }
        _dirty = true;
    }

    /// <summary>The items now, safe against changes made while iterating.</summary>
    public T[] Snapshot()
    {
        if (_dirty) { _snapshot = _items.ToArray(); _dirty = false; }
        return _snapshot;
    }
}
