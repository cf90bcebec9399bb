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
}
