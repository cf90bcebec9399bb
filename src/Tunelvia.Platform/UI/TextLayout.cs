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

    private void WrapParagraph(ReadOnlySpan<char> para, float size, float width, ITextMeasurer m)
    {
        if (para.Length == 0) { Lines.Add(("", 0)); return; }
        int lineStart = 0;
        while (lineStart < para.Length)
        {
            var rest = para[lineStart..];
            if (m.Width(rest, size) <= width) { AddLine(rest, size, m); return; }
            // The longest prefix ending before a space that fits; a single word too long is cut by characters.
            int cut = -1;
            for (int i = 1; i <= rest.Length; i++)
            {
                if (i < rest.Length && rest[i] != ' ') continue;
                if (m.Width(rest[..i], size) > width) break;
                cut = i;
            }
            if (cut <= 0)
            {
                cut = 1;
                while (cut < rest.Length && m.Width(rest[..(cut + 1)], size) <= width) cut++;
            }
            AddLine(rest[..cut], size, m);
            lineStart += cut;
            while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
        }
    }

    private void AddLine(ReadOnlySpan<char> line, float size, ITextMeasurer m)
    {
        line = line.TrimEnd(' ');
        Lines.Add((line.ToString(), m.Width(line, size)));
    }
}
