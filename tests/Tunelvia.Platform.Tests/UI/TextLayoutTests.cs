/*
 * Lays out plain, accented and emoji text with TextLayout and checks the lines it returns. Wrap
 * builds a text component inside a headless scene and hands back its lines; W measures a string
 * with the same ApproximateTextMeasurer, so the asserted widths are on the scale the layout used.
 * W is tied to font size 20, which is also Wrap's default.
 */
namespace Tunelvia.Platform.Tests.UI;

/// <summary>Wrapping measured once per paragraph: lines break at spaces, fit the width, and never split a text element.</summary>
public class TextLayoutTests
{
    private static List<string> Wrap(string text, float width, float size = 20)
    {
        using var host = new HeadlessHost();
        // Filled by the scene callback, which has run by the time LoadScene returns.
        List<string> lines = null!;
        host.AddScene("s", _ =>
        {
            var t = new SceneObject("txtNotas").AddComponent<UiText>();
            t.FontSize = size;
            t.Text = text;
            lines = TextLayout.For(t, width, ApproximateTextMeasurer.Instance, 1f).Lines.Select(l => l.text).ToList();
        });
        host.LoadScene("s");
        return lines;
    }

    private static float W(string s) => ApproximateTextMeasurer.Instance.Width(s, 20);

    [Theory]
    [InlineData("Revise la ventilación antes de entrar", 200)]
    [InlineData("corto", 200)]
    [InlineData("uno\ndos tres", 200)]
    [InlineData("Peligro\U0001F44D\U0001F44D\U0001F44D\U0001F44D", 70)]
    [InlineData("\U0001F44D\U0001F44D\U0001F44D\U0001F44D\U0001F44D\U0001F44D", 50)]
    [InlineData("Mangas e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301 ventilación", 60)]
    public void Lines_fit_break_at_spaces_when_they_can_and_never_split_a_text_element(string text, float width)
    {
        var lines = Wrap(text, width);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var elements = System.Globalization.StringInfo.ParseCombiningCharacters(line).Length;
            // A single text element wider than the limit cannot be broken further, so it is let
            // through.
            Assert.True(W(line) <= width || elements == 1, "too wide: " + line);
            Assert.False(line.Length > 0 && char.IsHighSurrogate(line[^1]), "cut emoji: " + line);
            Assert.False(line.Length > 0 && line[0] == '\u0301', "accent parted from its letter: " + line);
            // Greedy: the next line's first word would not have fitted on this one.
            if (i + 1 < lines.Count && lines[i + 1].Length > 0 && !text.Contains(line + "\n", StringComparison.Ordinal))
            {
                // Only a whole word after a plain space can show that room was left: a piece of a
                // split word fails the wholeWord lookup. A line such as "uno" in "uno\ndos tres"
                // is already skipped above, because its break was forced.
                var next = lines[i + 1].Split(' ')[0];
                bool wholeWord = text.Split(' ', '\n').Contains(next);
                if (wholeWord && text.Contains(line + " " + next, StringComparison.Ordinal)) Assert.True(W(line + " " + next) > width, "room left on: " + line);
            }
        }
        // Spaces may vanish at a break, so both sides are compared without them; a lost, doubled
        // or reordered character still fails.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_text_wraps_into_lines_that_each_fit()
    {
        var text = string.Concat(Enumerable.Repeat("La galería F requiere mangas de ventilación. ", 200));
        var lines = Wrap(text, 500);
        Assert.True(lines.Count > 100);
        Assert.All(lines, l => Assert.True(ApproximateTextMeasurer.Instance.Width(l, 20) <= 500, l));
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }
}
