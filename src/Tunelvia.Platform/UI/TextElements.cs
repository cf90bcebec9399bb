using System.Globalization;

namespace Tunelvia.Platform;

/// <summary>
/// Text elements (what a reader takes for one character: a letter with its accents, an emoji made
/// of several code points): the caret stops, deletes and selections never cut one in two.
/// </summary>
internal static class TextElements
{
    /// <summary>Length in UTF-16 units of the text element starting at an index (0 at the end).</summary>
    public static int NextLength(ReadOnlySpan<char> text, int index) =>
        index >= text.Length ? 0 : Math.Max(1, StringInfo.GetNextTextElementLength(text[index..]));

    /// <summary>Every boundary between text elements, 0 and the length included, in order.</summary>
    public static int[] Boundaries(string text)
    {
        var list = new List<int>(text.Length + 1) { 0 };
        int at = 0;
        while (at < text.Length)
        {
            at += NextLength(text, at);
            list.Add(at);
        }
        return list.ToArray();
    }

    /// <summary>The boundary at or before an index.</summary>
    public static int Floor(int[] boundaries, int index)
    {
        int i = Array.BinarySearch(boundaries, index);
        return i >= 0 ? boundaries[i] : boundaries[Math.Max(0, ~i - 1)];
    }

    /// <summary>The boundary at or after an index.</summary>
    public static int Ceiling(int[] boundaries, int index)
    {
        int i = Array.BinarySearch(boundaries, index);
        return i >= 0 ? boundaries[i] : boundaries[Math.Min(boundaries.Length - 1, ~i)];
    }
}
