namespace Tunelvia.Platform;

/// <summary>
/// Measures text in the font the screen draws with. The desktop sets its own; without a window an
/// approximation of a proportional sans font is used, so layouts (wrapping, caret placement) are
/// the same in every test run.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of a run of text at a font size (both in the same units).</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between two baselines at a font size.</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// The width of every prefix of a text: <c>widths[i]</c> is the width of its first i UTF-16
    /// units, for i from 0 to its length (the span holds one more than the text). Measurers that
    /// add up advances do it in one pass; this fallback measures each prefix.
    /// </summary>
    void PrefixWidths(ReadOnlySpan<char> text, float fontSize, Span<float> widths)
    {
        for (int i = 0; i <= text.Length; i++) widths[i] = Width(text[..i], fontSize);
    }
}
