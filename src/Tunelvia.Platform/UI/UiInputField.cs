using System.Text;

namespace Tunelvia.Platform;

/// <summary>
/// A one-line text entry: a press gives it the focus and places the caret at the character
/// pressed (a drag selects); typed text (any Unicode, accents included) replaces the selection
/// up to the character limit; Backspace, Delete, arrows, Home and End edit; Enter or a press
/// elsewhere ends the edit. The caret, deletions and selections step over whole text elements
/// (an emoji or a letter with a combining accent is never cut in two). Control characters, line
/// and paragraph separators and the characters that reorder text direction are refused. The text
/// is shown in <see cref="TextDisplay"/> (masked in password mode) and <see cref="Placeholder"/>
/// is shown while it is empty.
/// </summary>
public sealed class UiInputField : UiComponent
{
    private string _text = "";
    private string _display = "";
    private List<Action<string>> _changed = new();
    private List<Action<string>> _endEdit = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The limit of a field whose form sets none.</summary>
    public const int DefaultCharacterLimit = 256;
    /// <summary>The most any field takes; a limit of 0 (or above this) means this.</summary>
    public const int MaxCharacterLimit = 10_000;

    private int _limit = DefaultCharacterLimit;
    private int[] _boundaries = [0];
    private float[] _widths = new float[1];
    private string? _widthsOf;
    private float _widthsSize;
    private ITextMeasurer? _widthsMeasurer;

    /// <summary>The most UTF-16 units the field takes (<see cref="DefaultCharacterLimit"/> unless the form sets one); 0 means <see cref="MaxCharacterLimit"/>.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = value <= 0 || value > MaxCharacterLimit ? MaxCharacterLimit : value;
            if (_text.Length > _limit) Text = _text;
        }
    }

    /// <summary>Shows every character as <see cref="MaskCharacter"/>.</summary>
    public bool Password { get; set; }
    public char MaskCharacter { get; set; } = '*';

    public UiText? TextDisplay { get; set; }
    public UiText? Placeholder { get; set; }

    public Color CaretColor { get; set; } = Color.Black;
    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    /// <summary>Caret index in the text (0 before the first character).</summary>
    public int CaretPosition { get; private set; }
    /// <summary>Where the selection started; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public bool IsFocused { get; internal set; }

    /// <summary>The text; setting it (from code) keeps the character limit, puts the caret at the end and raises no change handler.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(Clean(value ?? "", out _));
            CaretPosition = SelectionAnchor = _text.Length;
            Refresh();
        }
    }

    /// <summary>What the display shows: the text, or the mask in password mode.</summary>
    public string DisplayText => _display;

    public bool HasSelection => SelectionAnchor != CaretPosition;

    public string SelectedText
    {
        get
        {
            var (a, b) = SelectionRange;
            return _text[a..b];
        }
    }

    internal (int start, int end) SelectionRange =>
        CaretPosition < SelectionAnchor ? (CaretPosition, SelectionAnchor) : (SelectionAnchor, CaretPosition);

    public void AddChangeHandler(Action<string> handler) => _changed.Add(handler);
    public void AddEndEditHandler(Action<string> handler) => _endEdit.Add(handler);

    /// <summary>Puts the caret (and the selection's other end) at indexes of the text, each at the start of the text element it falls in.</summary>
    public void Select(int anchor, int caret)
    {
        SelectionAnchor = TextElements.Floor(_boundaries, Math.Clamp(anchor, 0, _text.Length));
        CaretPosition = TextElements.Floor(_boundaries, Math.Clamp(caret, 0, _text.Length));
    }

    public void SelectAll() => Select(0, _text.Length);

    // ---------------------------------------------------------------- editing (driven by the UI system)

    /// <summary>Whether a character may stand in a one-line field.</summary>
    public static bool Accepts(char c) => c switch
    {
        < ' ' or '\u007f' => false,
        // Line and paragraph separators: the field holds one line.
        '\u2028' or '\u2029' or '\u0085' => false,
        // Embeddings, overrides and isolates reorder what is shown and hide what is stored.
        >= '\u202a' and <= '\u202e' => false,
        >= '\u2066' and <= '\u2069' => false,
        _ => !char.IsControl(c),
    };

    /// <summary>The text without the characters a field refuses and without halves of broken surrogate pairs.</summary>
    private static string Clean(string typed, out int refused)
    {
        refused = 0;
        StringBuilder? sb = null;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            bool keep = pair || (!char.IsSurrogate(c) && Accepts(c));
            if (keep && sb == null) { if (pair) i++; continue; }
            if (sb == null) { sb = new StringBuilder(typed.Length); sb.Append(typed, 0, i); }
            if (pair) { sb.Append(c).Append(typed[i + 1]); i++; }
            else if (keep) sb.Append(c);
            else refused++;
        }
        return sb?.ToString() ?? typed;
    }

    internal void Insert(string typed)
    {
        if (!Interactable || string.IsNullOrEmpty(typed)) return;
        string add = Clean(typed, out _);
        if (add.Length == 0) return;
        var (a, b) = SelectionRange;
        string kept = string.Concat(_text.AsSpan(0, a), _text.AsSpan(b));
        int room = Math.Max(0, _limit - kept.Length);
        // At the limit only whole text elements go in.
        if (add.Length > room) add = add[..WholeElementsWithin(add, room)];
        if (add.Length == 0 && a == b) return;
        SetEdited(string.Concat(kept.AsSpan(0, a), add, kept.AsSpan(a)), a + add.Length);
    }

    private static int WholeElementsWithin(string s, int room)
    {
        int at = 0;
        while (at < s.Length)
        {
            int next = at + TextElements.NextLength(s, at);
            if (next > room) break;
            at = next;
        }
        return at;
    }

    internal void Backspace()
    {
        if (!Interactable) return;
        if (HasSelection) { DeleteSelection(); return; }
        if (CaretPosition == 0) return;
        int from = TextElements.Floor(_boundaries, CaretPosition - 1);
        SetEdited(_text.Remove(from, CaretPosition - from), from);
    }

    internal void Delete()
    {
        if (!Interactable) return;
        if (HasSelection) { DeleteSelection(); return; }
        if (CaretPosition >= _text.Length) return;
        int to = TextElements.Ceiling(_boundaries, CaretPosition + 1);
        SetEdited(_text.Remove(CaretPosition, to - CaretPosition), CaretPosition);
    }

    /// <summary>
    /// Moves the caret toward an index, stopping at a text element's edge: past the element when
    /// moving forward, before it when moving back.
    /// </summary>
    internal void MoveCaret(int index, bool extend)
    {
        index = Math.Clamp(index, 0, _text.Length);
        CaretPosition = index > CaretPosition ? TextElements.Ceiling(_boundaries, index) : TextElements.Floor(_boundaries, index);
        if (!extend) SelectionAnchor = CaretPosition;
    }

    /// <summary>The boundaries between the text's elements, where the caret may stand.</summary>
    internal int[] CaretStops => _boundaries;

    /// <summary>
    /// The width of every prefix of the shown text (kept until the text, the size or the measurer
    /// changes), so placing and drawing the caret costs no measuring.
    /// </summary>
    internal ReadOnlySpan<float> PrefixWidths(ITextMeasurer m, float fontSize)
    {
        var shown = _display;
        if (!ReferenceEquals(shown, _widthsOf) || fontSize != _widthsSize || !ReferenceEquals(m, _widthsMeasurer))
        {
            if (_widths.Length < shown.Length + 1) _widths = new float[shown.Length + 1];
            m.PrefixWidths(shown, fontSize, _widths.AsSpan(0, shown.Length + 1));
            _widthsOf = shown;
            _widthsSize = fontSize;
            _widthsMeasurer = m;
        }
        return _widths.AsSpan(0, shown.Length + 1);
    }

    private void DeleteSelection()
    {
        var (a, b) = SelectionRange;
        SetEdited(_text[..a] + _text[b..], a);
    }

    private void SetEdited(string text, int caret)
    {
        bool changed = text != _text;
        _text = text;
        CaretPosition = SelectionAnchor = Math.Clamp(caret, 0, _text.Length);
        Refresh();
        if (changed) Raise(_changed);
    }

    internal void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        SelectionAnchor = CaretPosition;
        Raise(_endEdit);
    }

    private void Raise(List<Action<string>> handlers)
    {
        foreach (var h in handlers.ToArray())
        {
            try { h(_text); }
            catch (Exception e) when (e is not OutOfMemoryException) { Fault("input field \"" + (OwnerOrNull?.Name ?? "?") + "\"", "text handler", e); }
        }
    }

    private string Limit(string s) => s.Length > _limit ? s[..WholeElementsWithin(s, _limit)] : s;

    /// <summary>Writes the display and placeholder from the text.</summary>
    public void Refresh()
    {
        _boundaries = TextElements.Boundaries(_text);
        _display = Password ? new string(MaskCharacter, _text.Length) : _text;
        if (TextDisplay != null) TextDisplay.Text = _display;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    protected internal override void OnAttached()
    {
        base.OnAttached();
        Refresh();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _changed = new List<Action<string>>(_changed);
        _endEdit = new List<Action<string>>(_endEdit);
        TextDisplay = map.Map(TextDisplay);
        Placeholder = map.Map(Placeholder);
        IsFocused = false;
    }
}
