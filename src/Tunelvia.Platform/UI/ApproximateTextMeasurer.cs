/*
 * Estimates text size from character classes alone; Width and PrefixWidths sum the same advances
 * and scale by font size last, so the final prefix equals the whole width.
 */
namespace Tunelvia.Platform;

/// <summary>Fixed advances per kind of character: narrow punctuation, spaces, capitals, the rest.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c);
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>
    /// Needs text.Length + 1 slots or indexing throws; "Il" at size 10 gives 0, 2.8, 5.6.
    /// </summary>
    public void PrefixWidths(ReadOnlySpan<char> text, float fontSize, Span<float> widths)
    {
        float w = 0;
        widths[0] = 0;
        for (int i = 0; i < text.Length; i++)
        {
            w += Advance(text[i]);
            widths[i + 1] = w * fontSize;
        }
    }

    /// <summary>
    /// The first matching arm wins, so 'I' is narrow; IsUpper catches capitals beyond A to Z, such
    /// as 'É'.
    /// </summary>
    private static float Advance(char c) => c switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ';' or ':' or '!' or '¡' or '\'' or '|' => 0.28f,
        >= 'A' and <= 'Z' => 0.66f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        _ when char.IsUpper(c) => 0.66f,
        _ => 0.54f,
    };
}
