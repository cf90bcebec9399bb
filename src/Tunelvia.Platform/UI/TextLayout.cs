namespace Tunelvia.Platform;

/// <summary>The lines of a text for one width, font size and measurer; rebuilt only when one of them changes.</summary>
internal sealed class TextLayout
{
    public string Source = "";
    public float FontSize;
    public float BoxWidth;
    public bool Wrap;
    public ITextMeasurer? Measurer;
    public readonly List<(string text, float width)> Lines = new();
    public float LineHeight;

    public bool Matches(string text, float size, float width, bool wrap, ITextMeasurer m) =>
        string.Equals(text, Source, StringComparison.Ordinal) && size == FontSize && wrap == Wrap && ReferenceEquals(m, Measurer)
        && (!wrap || MathF.Abs(width - BoxWidth) < 0.01f);

    public static TextLayout For(UiText t, float boxWidth, ITextMeasurer m, float lineSpacing)
    {
        var layout = t.Layout;
        if (layout != null && layout.Matches(t.Text, t.FontSize, boxWidth, t.Wrap, m)) return layout;
        layout ??= new TextLayout();
        layout.Build(t.Text, t.FontSize, boxWidth, t.Wrap, m);
        layout.LineHeight = m.LineHeight(t.FontSize) * lineSpacing;
        t.Layout = layout;
        return layout;
    }

    private void Build(string text, float size, float width, bool wrap, ITextMeasurer m)
    {
        Source = text; FontSize = size; BoxWidth = width; Wrap = wrap; Measurer = m;
        Lines.Clear();
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            var para = text.AsSpan(start, end - start).TrimEnd('\r');
            if (wrap) WrapParagraph(para, size, width, m);
            else Lines.Add((para.ToString(), m.Width(para, size)));
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private float[] _widths = new float[64];

    /// <summary>
    /// Breaks a paragraph at spaces so each line fits the width; a word too long for a line is cut
    /// between two text elements. The prefix widths are measured once, so a long paragraph costs
    /// one pass rather than one per line.
    /// </summary>
    private void WrapParagraph(ReadOnlySpan<char> para, float size, float width, ITextMeasurer m)
    {
        if (para.Length == 0) { Lines.Add(("", 0)); return; }
        if (_widths.Length < para.Length + 1) _widths = new float[Math.Max(para.Length + 1, _widths.Length * 2)];
        var w = _widths.AsSpan(0, para.Length + 1);
        m.PrefixWidths(para, size, w);
        int lineStart = 0;
        while (lineStart < para.Length)
        {
            float origin = w[lineStart];
            if (w[para.Length] - origin <= width) { AddLine(para[lineStart..], size, m); return; }
            // The longest run ending before a space that fits.
            int cut = -1;
            for (int i = lineStart + 1; i <= para.Length; i++)
            {
                if (w[i] - origin > width) break;
                if (i == para.Length || para[i] == ' ') cut = i;
            }
            if (cut <= lineStart)
            {
                // One word wider than the line: as many whole text elements as fit, at least one.
                cut = lineStart + TextElements.NextLength(para, lineStart);
                while (cut < para.Length)
                {
                    int next = cut + TextElements.NextLength(para, cut);
                    if (w[next] - origin > width) break;
                    cut = next;
                }
            }
            AddLine(para[lineStart..cut], size, m);
            lineStart = cut;
            while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
        }
    }

    private void AddLine(ReadOnlySpan<char> line, float size, ITextMeasurer m)
    {
        line = line.TrimEnd(' ');
        Lines.Add((line.ToString(), m.Width(line, size)));
    }
}
