using System.Text;

namespace Tunelvia.Platform;

/// <summary>
/// A one-line text entry: a press gives it the focus and places the caret at the character
/// pressed (a drag selects); typed text (any Unicode, accents included) replaces the selection
/// up to the character limit; Backspace, Delete, arrows, Home and End edit; Enter or a press
/// elsewhere ends the edit. The text is shown in <see cref="TextDisplay"/> (masked in password
/// mode) and <see cref="Placeholder"/> is shown while it is empty.
/// </summary>
public sealed class UiInputField : UiComponent
{
    private string _text = "";
    private string _display = "";
    private List<Action<string>> _changed = new();
    private List<Action<string>> _endEdit = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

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
            _text = Limit(value ?? "");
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

    /// <summary>Puts the caret (and the selection's other end) at indexes of the text.</summary>
    public void Select(int anchor, int caret)
    {
        SelectionAnchor = Math.Clamp(anchor, 0, _text.Length);
        CaretPosition = Math.Clamp(caret, 0, _text.Length);
    }

    public void SelectAll() => Select(0, _text.Length);

    // ---------------------------------------------------------------- editing (driven by the UI system)

    internal void Insert(string typed)
    {
        if (!Interactable || string.IsNullOrEmpty(typed)) return;
        var clean = new StringBuilder(typed.Length);
        foreach (char c in typed)
            if (c >= ' ' && c != '\u007f' && !char.IsControl(c)) clean.Append(c);
        if (clean.Length == 0) return;
        var (a, b) = SelectionRange;
        string kept = _text[..a] + _text[b..];
        string add = clean.ToString();
        if (CharacterLimit > 0)
        {
            int room = Math.Max(0, CharacterLimit - kept.Length);
            if (add.Length > room)
            {
                // Never split a surrogate pair at the limit.
                if (room > 0 && char.IsHighSurrogate(add[room - 1])) room--;
                add = add[..room];
            }
        }
        if (add.Length == 0 && a == b) return;
        SetEdited(kept[..a] + add + kept[a..], a + add.Length);
    }

    internal void Backspace()
    {
        if (!Interactable) return;
        if (HasSelection) { DeleteSelection(); return; }
        if (CaretPosition == 0) return;
        int n = CaretPosition >= 2 && char.IsLowSurrogate(_text[CaretPosition - 1]) && char.IsHighSurrogate(_text[CaretPosition - 2]) ? 2 : 1;
        SetEdited(_text.Remove(CaretPosition - n, n), CaretPosition - n);
    }

    internal void Delete()
    {
        if (!Interactable) return;
        if (HasSelection) { DeleteSelection(); return; }
        if (CaretPosition >= _text.Length) return;
        int n = CaretPosition + 1 < _text.Length && char.IsHighSurrogate(_text[CaretPosition]) ? 2 : 1;
        SetEdited(_text.Remove(CaretPosition, n), CaretPosition);
    }

    internal void MoveCaret(int index, bool extend)
    {
        CaretPosition = Math.Clamp(index, 0, _text.Length);
        if (!extend) SelectionAnchor = CaretPosition;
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
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Input field \"" + (OwnerOrNull?.Name ?? "?") + "\"", e); }
        }
    }

    private string Limit(string s) =>
        CharacterLimit > 0 && s.Length > CharacterLimit ? s[..(char.IsHighSurrogate(s[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit)] : s;

    /// <summary>Writes the display and placeholder from the text.</summary>
    public void Refresh()
    {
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
