namespace Tunelvia.Platform;

/// <summary>
/// A drop-down list: options, the chosen position, change handlers, and a caption that shows the
/// chosen option. A press opens the list (drawn over everything, below the element); a press on
/// an option chooses it, a press anywhere else closes the list. A long list has a scroll bar to
/// drag or press, the wheel moves it three rows a notch, and typed letters jump to the first
/// option that starts with them (the arrows step, Enter chooses, Escape closes); after Tab the
/// closed list takes the same keys and Space opens it. Editing the options leaves the caption as
/// it was until <see cref="RefreshShownValue"/> or a new choice.
/// </summary>
public sealed class UiDropdown : UiComponent
{
    private List<string> _options = new();
    private List<Action<int>> _changed = new();
    private int _value;

    public bool Interactable { get; set; } = true;

    /// <summary>The text showing the chosen option.</summary>
    public UiText? Caption { get; set; }

    public IReadOnlyList<string> Options => _options;

    /// <summary>The chosen position; setting a different one shows it and runs the change handlers.</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The chosen option's text ("" with no options).</summary>
    public string SelectedText => _value >= 0 && _value < _options.Count ? _options[_value] : "";

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    public void AddOption(string option) => _options.Add(option ?? "");

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) _options.Add(o ?? "");
    }

    public void ClearOptions()
    {
        _options.Clear();
        Close();
    }

    /// <summary>Shows the chosen option in the caption (the position is kept within the options).</summary>
    public void RefreshShownValue()
    {
        _value = _options.Count == 0 ? 0 : Math.Clamp(_value, 0, _options.Count - 1);
        if (Caption != null) Caption.Text = SelectedText;
    }

    public void AddChangeHandler(Action<int> handler) => _changed.Add(handler);

    // ---------------------------------------------------------------- the open list

    public bool IsOpen { get; private set; }

    /// <summary>Height of one option of the open list in canvas units; the element's height when 0.</summary>
    public float ItemHeight { get; set; }
    public int MaxVisibleItems { get; set; } = 6;
    public float ItemFontSize { get; set; } = 30f;
    public Color ListColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color ItemHighlightColor { get; set; } = new(0.75f, 0.85f, 1f);
    public Color ItemTextColor { get; set; } = Color.Black;
    /// <summary>Width of the open list's scroll bar in canvas units (shown when not every option fits).</summary>
    public float ScrollBarWidth { get; set; } = 22f;
    public Color ScrollBarColor { get; set; } = new(0.82f, 0.82f, 0.82f);
    public Color ScrollThumbColor { get; set; } = new(0.45f, 0.45f, 0.45f);
    /// <summary>The frame drawn around the closed list while it has the keys.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.76f, 0.16f);

    /// <summary>The option the keys have moved to in the open list (Enter chooses it); -1 for none.</summary>
    public int CursorItem { get; internal set; } = -1;

    /// <summary>First option shown in the open list.</summary>
    public int ScrollOffset { get; internal set; }

    internal int HoveredItem = -1;

    public void Open()
    {
        if (!Interactable || _options.Count == 0) return;
        IsOpen = true;
        CursorItem = -1;
        ScrollOffset = Math.Clamp(_value - MaxVisibleItems / 2, 0, Math.Max(0, _options.Count - MaxVisibleItems));
    }

    public void Close() { IsOpen = false; HoveredItem = -1; CursorItem = -1; }

    /// <summary>Scrolls the open list so an option is visible.</summary>
    public void RevealItem(int index)
    {
        int visible = Math.Max(1, MaxVisibleItems);
        if (index < ScrollOffset) ScrollOffset = index;
        else if (index >= ScrollOffset + visible) ScrollOffset = index - visible + 1;
        ScrollOffset = Math.Clamp(ScrollOffset, 0, Math.Max(0, _options.Count - visible));
    }

    internal void ScrollList(int rows) => ScrollTo(ScrollOffset + rows);

    internal void ScrollTo(int first) =>
        ScrollOffset = Math.Clamp(first, 0, Math.Max(0, _options.Count - Math.Max(1, MaxVisibleItems)));

    private void SetValue(int value, bool notify)
    {
        int v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        bool changed = v != _value;
        _value = v;
        if (Caption != null) Caption.Text = SelectedText;
        if (!changed || !notify) return;
        foreach (var h in _changed.ToArray())
        {
            try { h(_value); }
            catch (Exception e) when (e is not OutOfMemoryException) { Fault("drop-down \"" + (OwnerOrNull?.Name ?? "?") + "\"", "change handler", e); }
        }
    }

    protected internal override void OnActiveChanged(bool active) { if (!active) Close(); }

    protected internal override void OnCloned(CloneMap map)
    {
        _options = new List<string>(_options);
        _changed = new List<Action<int>>(_changed);
        Caption = map.Map(Caption);
        IsOpen = false;
    }
}
