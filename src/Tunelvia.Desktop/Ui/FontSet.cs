using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Ui;

/// <summary>
/// The UI font, rasterised at a few sizes so both small labels and titles stay crisp: DejaVu Sans
/// with the Spanish letters when it is installed, raylib's built-in font otherwise. Measuring and
/// drawing pick the same rasterisation, so a measured line is exactly as wide as the drawn one.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    /// <summary>Pixel sizes the font is rasterised at.</summary>
    private static readonly int[] Sizes = { 20, 40, 80 };

    /// <summary>Where DejaVu Sans usually lives.</summary>
    private static readonly string[] UsualLocations =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    };

    /// <summary>Letters beyond ASCII the game's texts use.</summary>
    public const string ExtraLetters = "¡¿áéíóúÁÉÍÓÚñÑüÜ°ì€ºª«»çÇàèòù–—‘’“”…•·×";

    private readonly Font[] _fonts;
    private readonly Dictionary<int, float> _advances = new();
    private readonly bool _owned;

    private FontSet(Font[] fonts, bool owned, string source)
    {
        _fonts = fonts; _owned = owned; Source = source;
    }

    /// <summary>The file the glyphs come from, or "built-in".</summary>
    public string Source { get; }
    public bool IsBuiltIn => !_owned;

    /// <summary>Loads the font from the setting, else the usual places, else raylib's own.</summary>
    public static FontSet Load(string configuredPath)
    {
        var path = Find(configuredPath);
        if (path != null)
        {
            var codepoints = Codepoints();
            var fonts = new Font[Sizes.Length];
            bool ok = true;
            for (int i = 0; i < Sizes.Length && ok; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = Raylib.IsFontValid(fonts[i]) && fonts[i].GlyphCount > 0;
                if (ok) Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (ok) return new FontSet(fonts, owned: true, path);
            foreach (var f in fonts) if (f.GlyphCount > 0) Raylib.UnloadFont(f);
            Log.Write("Font \"" + path + "\" could not be loaded; using the built-in font");
        }
        else
        {
            Log.Write("DejaVu Sans not found; using the built-in font");
        }
        return new FontSet(new[] { Raylib.GetFontDefault() }, owned: false, "built-in");
    }

    internal static string? Find(string configuredPath)
    {
        if (!string.IsNullOrWhiteSpace(configuredPath))
        {
            if (File.Exists(configuredPath)) return configuredPath;
            Log.Write("Font \"" + configuredPath + "\" does not exist; looking in the usual places");
        }
        return UsualLocations.FirstOrDefault(File.Exists);
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        // Latin letters with diacritics, as in the names of countries and regions of the registration form.
        for (int c = 0xA1; c <= 0x24F; c++) list.Add(c);
        for (int c = 0x1E00; c <= 0x1EFF; c++) list.Add(c);
        list.Add(0x259); list.Add(0x2BB); list.Add(0x25BC); list.Add(0x2713);
        for (int i = 0; i < ExtraLetters.Length; i++) if (!list.Contains(ExtraLetters[i])) list.Add(ExtraLetters[i]);
        return list.ToArray();
    }

    /// <summary>The rasterisation to draw text of this pixel size with.</summary>
    public Font For(float pixelSize)
    {
        if (_fonts.Length == 1) return _fonts[0];
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return _fonts[i];
        return _fonts[^1];
    }

    /// <summary>Space between letters, in pixels, at a size (the built-in font needs some).</summary>
    private float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    /// <summary>The advance of a letter at a size, from the largest rasterisation so that every size agrees.</summary>
    private float Advance(int codepoint, float size)
    {
        var reference = _fonts[^1];
        if (!_advances.TryGetValue(codepoint, out var unit))
        {
            int i = Raylib.GetGlyphIndex(reference, codepoint);
            var glyph = reference.Glyphs[i];
            unit = (glyph.AdvanceX != 0 ? glyph.AdvanceX : reference.Recs[i].Width) / reference.BaseSize;
            _advances[codepoint] = unit;
        }
        return unit * size;
    }

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0) return 0;
        float w = 0, spacing = Spacing(fontSize);
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            w += Advance(rune.Value, fontSize) + spacing;
            n++;
        }
        return n == 0 ? 0 : w - spacing;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void PrefixWidths(ReadOnlySpan<char> text, float fontSize, Span<float> widths)
    {
        widths[0] = 0;
        if (fontSize <= 0) { widths[..(text.Length + 1)].Clear(); return; }
        float w = 0, spacing = Spacing(fontSize);
        int at = 0;
        // The same sum as Width: each rune's advance and spacing, less the spacing after the last.
        foreach (var rune in text.EnumerateRunes())
        {
            w += Advance(rune.Value, fontSize) + spacing;
            int len = rune.Utf16SequenceLength;
            for (int k = 1; k < len; k++) widths[at + k] = widths[at];
            at += len;
            widths[at] = w - spacing;
        }
    }

    /// <summary>
    /// Draws one line with its top left at a point: glyphs from the rasterisation nearest the size,
    /// placed by the same advances <see cref="Width"/> adds up, so measured and drawn agree.
    /// </summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || color.A == 0) return;
        var font = For(fontSize);
        float spacing = Spacing(fontSize);
        // Whole pixels keep the glyphs sharp.
        float x = MathF.Round(topLeft.X), y = MathF.Round(topLeft.Y);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), y), fontSize, color);
            x += Advance(cp, fontSize) + spacing;
        }
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
