/*
 * Types, edits and selects text in a one-line input field through simulated keys and pointer, then
 * checks text, caret and selection. Field builds the control, and HasBrokenHalf is the shared
 * check for split surrogate pairs. Caret positions and limits count UTF-16 units while keys move
 * by whole text elements, so the expected numbers jump by more than one at an emoji or accent.
 */
using System.Numerics;
using static Tunelvia.Platform.Tests.UI.UiFixture;

namespace Tunelvia.Platform.Tests.UI;

/// <summary>
/// Editing by whole text elements: emoji of two UTF-16 halves or of several code points, flags and
/// letters with combining accents are stepped over, deleted and selected whole, so nothing is left
/// half a character.
/// </summary>
public class InputFieldTextTests
{
    /// <summary>
    /// Two UTF-16 units, one surrogate pair.
    /// </summary>
    private const string ThumbsUp = "\U0001F44D";
    /// <summary>
    /// Eight units: three surrogate pairs held together by two zero-width joiners, yet one caret
    /// step.
    /// </summary>
    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
    /// <summary>
    /// Four units: two regional indicators that together make one element.
    /// </summary>
    private const string Peru = "\U0001F1F5\U0001F1EA";
    /// <summary>
    /// Two units, a plain letter and a combining accent. No surrogates, so a split here shows only
    /// in the expected text and caret.
    /// </summary>
    private const string EAcute = "e\u0301";

    private static UiInputField Field(SceneObject parent)
    {
        var o = Element(parent, "ifComentario", 0, 0, 900, 80);
        o.AddComponent<UiImage>();
        var text = Element(o, "Text", 0, 0, 880, 70).AddComponent<UiText>();
        // Left alignment puts the first caret stop at the left edge of the box, which the click
        // test relies on.
        text.Alignment = TextAlign.Left;
        var f = o.AddComponent<UiInputField>();
        f.TextDisplay = text;
        return f;
    }

    /// <summary>Each key is "L" (left), "R" (right), "SL" (shift+left), "B" (backspace), "D" (delete), "H" (home), or text to type.</summary>
    [Theory]
    [InlineData("a" + ThumbsUp + "b", "L L B", ThumbsUp + "b", 0)]
    [InlineData("a" + ThumbsUp + "b", "L B", "ab", 1)]
    [InlineData("a" + ThumbsUp + "b", "H R R", "a" + ThumbsUp + "b", 3)]
    [InlineData("a" + ThumbsUp + "b", "L L x", "ax" + ThumbsUp + "b", 2)]
    [InlineData("a" + ThumbsUp + "b", "L L D", "ab", 1)]
    [InlineData(Family + "!", "L L D", "!", 0)]
    [InlineData("x" + Family, "B", "x", 1)]
    [InlineData(Peru + "ok", "H D", "ok", 0)]
    [InlineData("caf" + EAcute, "B", "caf", 3)]
    [InlineData("caf" + EAcute + "s", "L L", "caf" + EAcute + "s", 3)]
    [InlineData("ab" + ThumbsUp, "SL B", "ab", 2)]
    public void Keys_step_over_whole_text_elements(string start, string keys, string expected, int caret)
    {
        UiInputField f = null!;
        using var host = Host(c => f = Field(c));
        // Leaves the caret at the end, where each key list starts. For a, thumbs up, b that is 4;
        // "L L B" goes to 3, then 1, then deletes the a and ends at 0.
        Assert.True(host.Input.TypeInto(f.Owner, start));
        foreach (var k in keys.Split(' '))
        {
            switch (k)
            {
                case "L": host.Input.PressKey(Key.Left); break;
                case "R": host.Input.PressKey(Key.Right); break;
                case "H": host.Input.PressKey(Key.Home); break;
                case "B": host.Input.PressKey(Key.Backspace); break;
                case "D": host.Input.PressKey(Key.Delete); break;
                // Shift is held, not tapped, so that it is down when Left is handled; ReleaseAll
                // below lets go of it before the next key.
                case "SL": host.Input.HoldKey(Key.LeftShift); host.Input.PressKey(Key.Left); break;
                // Anything that is not a key code is typed as it stands, so text equal to a code
                // such as "L" cannot be typed from this table.
                default: host.Input.Type(k); break;
            }
            host.Step();
            host.Input.ReleaseAll();
        }
        Assert.Equal(expected, f.Text);
        Assert.Equal(caret, f.CaretPosition);
        Assert.False(HasBrokenHalf(f.Text));
    }

    [Theory]
    [InlineData("a\u202Eb\u2028c\u2066d\u2029e\u202Af", "abcdef")]
    [InlineData("uno\ndos\rtres\u0085", "unodostres")]
    [InlineData("roto{high half}", "roto")]
    [InlineData("{low half}medio", "medio")]
    public void A_one_line_field_refuses_line_breaks_direction_overrides_and_broken_halves(string typed, string kept)
    {
        // Lone halves do not survive the test runner's own strings: they are put in here.
        typed = typed.Replace("{high half}", "\uD83D", StringComparison.Ordinal).Replace("{low half}", "\uDC4D", StringComparison.Ordinal);
        UiInputField f = null!;
        using var host = Host(c => f = Field(c));
        host.Input.TypeInto(f.Owner, typed);
        Assert.Equal(kept, f.Text);
        // Setting the text from code must filter the same way as typing it.
        f.Text = typed;
        Assert.Equal(kept, f.Text);
    }

    [Theory]
    [InlineData(0, "ab" + ThumbsUp + "cd", UiInputField.MaxCharacterLimit)]
    [InlineData(3, "ab" + ThumbsUp, 2)]
    [InlineData(4, "ab" + ThumbsUp + "c", 4)]
    [InlineData(5, "a" + EAcute + EAcute, 5)]
    [InlineData(4, "a" + EAcute + EAcute, 3)]
    public void The_limit_never_cuts_a_text_element(int limit, string typed, int expectedLength)
    {
        UiInputField f = null!;
        using var host = Host(c => { f = Field(c); f.CharacterLimit = limit; });
        // A limit of 0 means the built-in maximum, so the text is repeated far beyond it. Its 6
        // units hold the emoji at the third and fourth, so a maximum with remainder 3 would fall
        // inside one and end shorter than expected.
        if (limit == 0) typed = string.Concat(Enumerable.Repeat(typed, UiInputField.MaxCharacterLimit));
        host.Input.TypeInto(f.Owner, typed);
        Assert.Equal(expectedLength, f.Text.Length);
        Assert.False(HasBrokenHalf(f.Text));
    }

    [Fact]
    public void A_field_has_a_limit_even_when_its_form_sets_none()
    {
        UiInputField f = null!;
        using var host = Host(c => f = Field(c));
        Assert.Equal(UiInputField.DefaultCharacterLimit, f.CharacterLimit);
        // The default limit must not exceed 1000, or this text could not fill the field.
        host.Input.TypeInto(f.Owner, new string('m', 1000));
        Assert.Equal(UiInputField.DefaultCharacterLimit, f.Text.Length);
    }

    [Fact]
    public void A_click_in_the_longest_text_a_field_takes_lands_on_a_caret_stop()
    {
        UiInputField f = null!;
        using var host = Host(c => { f = Field(c); f.CharacterLimit = 0; });
        // Blocks of four units, so the text fills the field up to the maximum or just short of it
        // and no emoji straddles the end.
        var text = string.Concat(Enumerable.Repeat("ab" + ThumbsUp, UiInputField.MaxCharacterLimit / 4));
        f.Text = text;
        var ui = host.Engine.GetSystem<UiSystem>();
        var box = ui.ScreenRectOf(f.TextDisplay!.Owner)!.Value;
        // One pixel inside the left edge is nearest to the stop before the first letter.
        host.Input.Click(new Vector2(box.X + 1, box.Center.Y));
        Assert.Equal(0, f.CaretPosition);
        // A drag to the right selects from the first stop, never into half an emoji.
        host.Input.Drag(new Vector2(box.X + 1, box.Center.Y), new Vector2(box.X + 200, box.Center.Y), frames: 3);
        Assert.True(f.HasSelection);
        Assert.False(HasBrokenHalf(f.SelectedText));
        // Selecting must not change the text, and the assignment above must have been taken in
        // full.
        Assert.Equal(text.Length, f.Text.Length);
    }

    /// <summary>
    /// True if a high surrogate has no low one after it, or a low one has no high one before it.
    /// Joined emoji or accents cut between code points pass this check; the expected texts catch
    /// those.
    /// </summary>
    private static bool HasBrokenHalf(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]))) return true;
            if (char.IsLowSurrogate(s[i]) && (i == 0 || !char.IsHighSurrogate(s[i - 1]))) return true;
        }
        return false;
    }
}
