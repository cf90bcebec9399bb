namespace Tunelvia.Platform;

public sealed partial class UiSystem
{
    private UiDropdown? _keyDropdown;
    private string _jump = "";
    private double _jumpTime = double.NegativeInfinity;

    /// <summary>Seconds between typed letters that still extend the text a list jumps to.</summary>
    public const double JumpPause = 1.0;

    /// <summary>Rows the open list moves for one notch of the wheel.</summary>
    public const int WheelRows = 3;

    /// <summary>Whether this frame's Enter or Escape was taken by an open list (it chose or closed), so nothing else acts on it.</summary>
    public bool ListTookKey { get; private set; }

    /// <summary>The drop-down list the keys work on (open, or chosen with Tab), or null.</summary>
    public UiDropdown? KeyboardDropdown => _keyDropdown is { IsLive: true } d ? d : null;

    /// <summary>Gives an input field the keys, as a press on it would (none: no field has them).</summary>
    public void Focus(UiInputField? field)
    {
        if (field != null && (!field.IsLive || !field.Interactable)) return;
        _keyDropdown = null;
        if (field == _focused) return;
        _focused?.EndEdit();
        _focused = field;
        if (field == null) return;
        field.IsFocused = true;
        field.MoveCaret(field.Text.Length, extend: false);
        _focusTime = Engine.Time.Now;
    }

    /// <summary>Gives a drop-down list the keys: letters jump to an option, the arrows step, Space opens it.</summary>
    public void Focus(UiDropdown? dropdown)
    {
        if (dropdown != null && (!dropdown.IsLive || !dropdown.Interactable)) return;
        if (_focused != null) { _focused.EndEdit(); _focused = null; }
        _keyDropdown = dropdown;
        _jump = "";
    }

    /// <summary>Tab and Shift+Tab move the keys from field to field and list to list, in the order they are drawn.</summary>
    private void Tabbing(Input input)
    {
        if (!input.KeyPressed(Key.Tab)) return;
        bool back = input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift);
        Collect();
        var order = new List<UiComponent>();
        foreach (var e in _elements)
        {
            if (e.Obj.GetComponent<UiInputField>() is { IsLive: true, Interactable: true } f) order.Add(f);
            else if (e.Obj.GetComponent<UiDropdown>() is { IsLive: true, Interactable: true } d) order.Add(d);
        }
        if (order.Count == 0) return;
        UiComponent? current = Focused != null ? Focused : KeyboardDropdown;
        int at = current != null ? order.IndexOf(current) : -1;
        int next = at < 0 ? (back ? order.Count - 1 : 0) : (at + (back ? order.Count - 1 : 1)) % order.Count;
        if (_open != null) { _open.Close(); _open = null; }
        if (order[next] is UiInputField field) { Focus(field); field.SelectAll(); }
        else Focus((UiDropdown)order[next]);
    }

    /// <summary>The keys of the drop-down list that has them: open, or closed after Tab.</summary>
    private void ListKeys(Input input)
    {
        ListTookKey = false;
        var d = KeyboardDropdown;
        if (d == null) { _keyDropdown = null; return; }
        if (d.Options.Count == 0) return;
        bool open = d.IsOpen && _open == d;
        if (open)
        {
            if (input.KeyPressed(Key.Escape)) { ListTookKey = true; d.Close(); return; }
            if (input.KeyPressed(Key.Enter))
            {
                ListTookKey = true;
                int choice = d.CursorItem >= 0 ? d.CursorItem : d.Value;
                d.Close();
                d.Value = choice;
                return;
            }
            int cursor = d.CursorItem >= 0 ? d.CursorItem : d.Value;
            if (input.KeyPressed(Key.Down)) cursor++;
            if (input.KeyPressed(Key.Up)) cursor--;
            cursor = Math.Clamp(cursor, 0, d.Options.Count - 1);
            if (Jump(d, input.TypedText, cursor) is int found)
            {
                // The option jumped to heads the list, the ones after it in view below.
                d.CursorItem = found;
                d.ScrollTo(found);
            }
            else if (cursor != (d.CursorItem >= 0 ? d.CursorItem : d.Value))
            {
                d.CursorItem = cursor;
                d.RevealItem(cursor);
            }
            return;
        }
        if (input.KeyPressed(Key.Space))
        {
            d.Open();
            if (d.IsOpen) { _open = d; d.CursorItem = d.Value; }
            return;
        }
        int v = d.Value;
        if (input.KeyPressed(Key.Down)) v++;
        if (input.KeyPressed(Key.Up)) v--;
        if (Jump(d, input.TypedText, v) is int match) v = match;
        v = Math.Clamp(v, 0, d.Options.Count - 1);
        if (v != d.Value) d.Value = v;
    }

    /// <summary>
    /// The option typed letters lead to: the first that starts with the letters typed so far
    /// (accents and case aside); the same letter again steps to the next option with it.
    /// </summary>
    private int? Jump(UiDropdown d, string typed, int current)
    {
        if (typed.Length == 0) return null;
        double now = Engine.Time.Now;
        if (now - _jumpTime > JumpPause) _jump = "";
        _jumpTime = now;
        _jump += TextFold.Fold(typed);
        if (_jump.Length > 40) _jump = _jump[^40..];
        bool oneLetter = _jump.Length > 1 && _jump.All(c => c == _jump[0]);
        var options = d.Options;
        if (oneLetter)
        {
            // "p", "p", "p": each press the next option beginning with p.
            var letter = _jump[..1];
            for (int k = 1; k <= options.Count; k++)
            {
                int i = (current + k) % options.Count;
                if (TextFold.Fold(options[i]).TrimStart().StartsWith(letter, StringComparison.Ordinal)) return i;
            }
            return null;
        }
        for (int i = 0; i < options.Count; i++)
            if (TextFold.Fold(options[i]).TrimStart().StartsWith(_jump, StringComparison.Ordinal)) return i;
        return null;
    }
}

/// <summary>Text folded for matching what a person types: lower case, accents off (á → a, ñ → n, ç → c).</summary>
public static class TextFold
{
    private static readonly Dictionary<char, char> Bases = Build(
        ("áàâäãåāăą", 'a'), ("éèêëēėęě", 'e'), ("íìîïīį", 'i'), ("óòôöõøōő", 'o'), ("úùûüūůűų", 'u'),
        ("ýÿ", 'y'), ("ñńň", 'n'), ("çćč", 'c'), ("đď", 'd'), ("ğ", 'g'), ("łľĺ", 'l'), ("ŕř", 'r'),
        ("śšş", 's'), ("ťţ", 't'), ("žźż", 'z'));

    private static Dictionary<char, char> Build(params (string Letters, char Base)[] groups)
    {
        var map = new Dictionary<char, char>();
        foreach (var (letters, b) in groups)
            foreach (var c in letters) map[c] = b;
        return map;
    }

    public static string Fold(string text)
    {
        var chars = new char[text.Length];
        int n = 0;
        foreach (var ch in text)
        {
            var c = char.ToLowerInvariant(ch);
            if (Bases.TryGetValue(c, out var b)) c = b;
            else if (c is '\u0300' or '\u0301' or '\u0302' or '\u0303' or '\u0308') continue; // a combining accent
            chars[n++] = c;
        }
        return new string(chars, 0, n);
    }
}
